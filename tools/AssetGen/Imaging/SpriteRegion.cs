using System.Numerics;

namespace AssetGen.Imaging;

// One named rectangle of a sheet, in pixels from the top left; a pivot of its own overrides the sheet's.
public readonly record struct SpriteRegion(string name, int x, int y, int width, int height, Vector2? pivot = null);
