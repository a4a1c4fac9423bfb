using Engine.Content;
using Engine.Core;

namespace Game.Presentation;

// One look of a character (idle, walk, run, stunned): its frames in playing order, a sorting offset
// and a factor on the cycle time of the animators that show it.
public sealed class KessSpriteSequence : Component
{
    // Frames in playing order.
    public Sprite[] sprites = [];
    // Added to the depth sorting order; higher draws behind.
    public int sortingOffset;
    // Factor on the cycle time of the animators that show it; 2 plays half as fast.
    public float durationMultiplier = 1f;
}
