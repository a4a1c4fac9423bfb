namespace Engine.Content;

// An asset type of a folder above Content (a template, an animation clip) that tells the library how its
// files are found and loaded, so the library need not name it.
public interface IAssetFile
{
    static abstract AssetKind Kind { get; }
}
