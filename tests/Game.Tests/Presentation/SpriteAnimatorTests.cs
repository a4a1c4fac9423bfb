/*
 * Checks how a sprite animator turns its progression into a frame of its sequence and its position
 * into a sorting order, and how a clip drives that progression. Each test builds an object through
 * the Animator helper, sets fields on it, steps the session and then reads the renderer or the
 * clip's state. Frames are compared by reference, so a test names the picture it expects by its
 * index in the walk sheet.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Game.Presentation;

namespace Game.Tests.Presentation;

public sealed class SpriteAnimatorTests : IDisposable
{
    /// <summary>
    /// A frame lasts a tenth of a second, so five steps play half of the one-second cycle and ten
    /// play it whole.
    /// </summary>
    private readonly GameSession session = new(frameSeconds: 0.1f);
    private readonly Sprite[] frames;

    public SpriteAnimatorTests() =>
        frames = Enumerable.Range(0, 6).Select(i => session.Content.Load<Sprite>($"sprites/hero_walk.png#hero_walk_{i}")!).ToArray();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// As a fraction, the progression is held between 0 and 0.999, stored back, multiplied by the
    /// frame count and cut down: 0.74 of 4 is 2.96, frame 2. As an index it is limited for the
    /// choice alone, so 9 shows frame 3 and is still stored as 9.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 4, 3, 0.999f)]
    [InlineData(-0.5f, false, 4, 0, 0f)]
    [InlineData(0.5f, false, 4, 2, 0.5f)]
    [InlineData(0.74f, false, 4, 2, 0.74f)]
    [InlineData(2.7f, true, 4, 2, 2.7f)]
    [InlineData(9f, true, 4, 3, 9f)]
    [InlineData(-1f, true, 4, 0, -1f)]
    public void TheProgressionPicksTheFrame(float progression, bool indexNotPerc, int count, int shown, float stored)
    {
        var animator = Animator(count);
        animator.spriteProgression = progression;
        animator.indexNotPerc = indexNotPerc;
        session.Step();
        Assert.Same(frames[shown], animator.renderer!.sprite);
        Assert.Equal(stored, animator.spriteProgression);
    }

    /// <summary>
    /// The order is minus 64 per unit of height, minus 16 per unit of depth, minus the sequence's
    /// offset: -32 - 32 + 5 = -59 in the last case. Halves go to the even number, so 2.5 gives -2
    /// and 3.5 gives -4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0, -8)]
    [InlineData(0f, 0.5f, 3, -11)]
    [InlineData(0f, 0.15625f, 0, -2)]
    [InlineData(0f, 0.21875f, 0, -4)]
    [InlineData(0f, -0.15625f, 0, 2)]
    [InlineData(0.5f, 0f, 0, -32)]
    [InlineData(0.5f, 2f, -5, -59)]
    public void TheSortingOrderFollowsDepthAndHeight(float height, float depth, int offset, int order)
    {
        var animator = Animator(4);
        animator.targetSequence!.sortingOffset = offset;
        animator.transform.position = new Vector3(3f, height, depth);
        session.Step();
        Assert.Equal(order, animator.renderer!.sortingOrder);
    }

    [Fact]
    public void ASequenceWithoutFramesLeavesTheSpriteAlone()
    {
        var animator = Animator(0);
        animator.renderer!.sprite = frames[5];
        session.Step();
        Assert.Same(frames[5], animator.renderer.sprite);
    }

    [Fact]
    public void ChangingTheSequenceKeepsTheProgression()
    {
        var animator = Animator(4);
        animator.spriteProgression = 0.5f;
        var other = animator.sceneObject.AddComponent<KessSpriteSequence>();
        other.sprites = [frames[4], frames[5]];
        animator.changeSequence(other);
        session.Step();
        Assert.Same(other, animator.targetSequence);
        Assert.Equal(0.5f, animator.spriteProgression);
        // Half of two frames is index 1 of the new sequence, which is frame 5 of the sheet.
        Assert.Same(frames[5], animator.renderer!.sprite);
    }

    /// <summary>
    /// The speed is one divided by animTime times the factor, so 0.5 times 1 plays at 2. A factor
    /// of zero stops the clip at speed 0 rather than dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(0.5f, 1f, 2f)]
    [InlineData(1f, 0f, 0f)]
    public void TheClipPlaysOneCycleInAnimTimeTimesTheSequencesFactor(float animTime, float multiplier, float speed)
    {
        var animator = Animator(4, withClip: true);
        animator.animTime = animTime;
        animator.targetSequence!.durationMultiplier = multiplier;
        session.Step();
        Assert.Equal(speed, animator.animation!["sprite_cycle"]!.speed);
    }

    [Fact]
    public void TheCycleClipDrivesTheFrames()
    {
        var animator = Animator(4, withClip: true);
        session.Step(5);
        Assert.Equal(0.5f, animator.spriteProgression, 4);
        Assert.Same(frames[2], animator.renderer!.sprite);
        session.Step(5);
        Assert.Same(frames[0], animator.renderer.sprite);
    }

    private KessSpriteAnimator Animator(int count, bool withClip = false)
    {
        // The object stays switched off until its fields are wired, so that the animator does not
        // wake without its renderer, sequence or clip.
        var obj = new SceneObject("look", active: false);
        var sequence = obj.AddComponent<KessSpriteSequence>();
        sequence.sprites = frames[..count];
        var animator = obj.AddComponent<KessSpriteAnimator>();
        animator.renderer = obj.AddComponent<SpriteRenderer>();
        animator.targetSequence = sequence;
        if (withClip)
        {
            animator.animation = obj.AddComponent<AnimationPlayer>();
            animator.animation.clip = session.Content.Load<AnimationClip>("anim/sprite_cycle.clip.json");
        }
        obj.SetActive(true);
        return animator;
    }
}
