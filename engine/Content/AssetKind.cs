namespace Engine.Content;

// How one type of asset is found (its file extensions) and loaded from a content path.
public sealed record AssetKind(Type Type, string[] Extensions, Func<ContentLibrary, string, Engine.Core.IAsset?> Load);
