namespace Engine.Core;

// Loaded content (sprites, clips, text assets, templates) is shared between copies, never duplicated.
public interface IAsset
{
}
