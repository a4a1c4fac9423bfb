namespace AssetGen.Imaging;

// One named rectangle of a sheet, in pixels from the top left.
public readonly record struct SpriteRegion(string name, int x, int y, int width, int height);
