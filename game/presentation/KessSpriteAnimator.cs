using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Game.Presentation;

// Shows one frame of its sequence on a sprite renderer, chosen by spriteProgression (a fraction of
// the sequence, or a frame index), which a looping clip of the animation player drives. It also sorts
// the renderer by depth so that sprites lower on the screen draw over those higher up.
public sealed class KessSpriteAnimator : Component
{
    public const float LastFraction = 0.999f;
    public const int DepthSteps = 16;
    public const int HeightSteps = 64;

    // Renderer that shows the frame and is sorted by depth.
    public SpriteRenderer? renderer;
    // Sequence whose frames it shows; changeSequence switches it.
    public KessSpriteSequence? targetSequence;
    // Which frame shows: a fraction 0 to 1 of the sequence, or a frame index with indexNotPerc; the clip drives it.
    public float spriteProgression;
    // Reads spriteProgression as a frame index instead of a fraction.
    public bool indexNotPerc;
    // Player whose clips drive spriteProgression; their speed is set from animTime.
    public AnimationPlayer? animation;
    // Seconds per cycle of a one-second clip, times the sequence's durationMultiplier.
    public float animTime = 1f;

    public void changeSequence(KessSpriteSequence choiceSequence) => targetSequence = choiceSequence;

    // After the animation step, so the frame shown is the one the clip reached this frame and the
    // order follows where the actor moved to in Update.
    protected override void LateUpdate()
    {
        if (targetSequence is null)
            return;
        SetClipSpeed(targetSequence.durationMultiplier);
        var index = FrameIndex(targetSequence.sprites.Length);
        if (renderer is null)
            return;
        if (index >= 0)
            renderer.sprite = targetSequence.sprites[index];
        renderer.sortingOrder = SortingOrder(transform.position.Z, transform.position.Y, targetSequence.sortingOffset);
    }

    // -1 for a sequence without frames. A frame index outside the sequence shows its nearest end.
    private int FrameIndex(int frameCount)
    {
        int index;
        if (indexNotPerc)
        {
            index = (int)MathF.Floor(spriteProgression);
        }
        else
        {
            spriteProgression = Math.Clamp(spriteProgression, 0f, LastFraction);
            index = (int)MathF.Floor(spriteProgression * frameCount);
        }
        return frameCount == 0 ? -1 : Math.Clamp(index, 0, frameCount - 1);
    }

    // Sixteen steps per unit of depth, sixty-four per unit of height; halves go to the even neighbour.
    internal static int SortingOrder(float depth, float height, int offset) =>
        -((int)MathF.Round(depth * DepthSteps, MidpointRounding.ToEven) + (int)MathF.Round(height * HeightSteps, MidpointRounding.ToEven) + offset);

    // A clip one second long takes animTime x durationMultiplier seconds per cycle. A cycle of no
    // length (or less) would mean an endless speed; the clip holds still instead.
    private void SetClipSpeed(float durationMultiplier)
    {
        if (animation is null)
            return;
        var cycle = animTime * durationMultiplier;
        var speed = cycle > 0f && float.IsFinite(cycle) ? 1f / cycle : 0f;
        if (animation.clip is { } main)
            SetSpeed(main.name, speed);
        foreach (var named in animation.clips)
            if (named is not null)
                SetSpeed(named.name, speed);
    }

    private void SetSpeed(string clipName, float speed)
    {
        if (animation![clipName] is { } state)
            state.speed = speed;
    }
}
