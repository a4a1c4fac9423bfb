using Engine.Content;
using Engine.Core;

namespace Game.Presentation;

// One look of a character (idle, walk, run, stunned): its frames in playing order, a sorting offset
// and a factor on the cycle time of the animators that show it.
public sealed class KessSpriteSequence : Component
{
    public Sprite[] sprites = [];
    public int sortingOffset;
    public float durationMultiplier = 1f;
}
