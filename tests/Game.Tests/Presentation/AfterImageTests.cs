/*
 * Checks the trail of after-images behind an actor and the fade that ends each image. The
 * constructor builds an actor with a sprite, an inactive master image and a generator that copies
 * the master into imagePool. Tests step the session frame by frame, switching images off or
 * destroying them by hand to see which pool entries are used again. The fade is tested alone, on
 * an object without a generator.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Game.Presentation;

namespace Game.Tests.Presentation;

public sealed class AfterImageTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames meet the interval and the
    /// lifetime without rounding.
    /// </summary>
    private readonly GameSession session = new(frameSeconds: 0.125f);
    private readonly KessAfterImageGenerator generator;

    public AfterImageTests()
    {
        var actor = new SceneObject("actor");
        var source = actor.AddComponent<SpriteRenderer>();
        source.sprite = session.Content.Load<Sprite>("sprites/hero_run.png#hero_run_2");
        source.flipX = true;
        source.sortingOrder = -40;
        // The master is inactive, so a copy is only seen if the generator switches it on.
        var master = new SceneObject("after-image", active: false).AddComponent<SpriteRenderer>();
        generator = actor.AddComponent<KessAfterImageGenerator>();
        generator.source = source;
        generator.instanceMaster = master;
        generator.emitting = true;
        generator.timeToEmit = new Vector2(0f, 0.25f);
    }

    public void Dispose() => session.Dispose();

    [Fact]
    public void ImagesFollowEveryIntervalPlusOneFrameAndCopyTheSource()
    {
        var counts = new List<int>();
        for (var frame = 0; frame < 7; frame++)
        {
            generator.transform.position = new Vector3(frame, 0f, 0f);
            session.Step();
            counts.Add(generator.imagePool?.Count ?? 0);
        }
        // The 0.25 s interval lasts two frames and the image follows on the next one, so images
        // appear on frames 1, 4 and 7.
        Assert.Equal([1, 1, 1, 2, 2, 2, 3], counts);
        var last = generator.imagePool![2];
        // The seventh frame has index 6, so the image stands where the actor was on the frame that
        // made it.
        Assert.Equal(new Vector3(6f, 0f, 0f), last.transform.position);
        Assert.Same(generator.source!.sprite, last.sprite);
        Assert.True(last.flipX);
        // One below the source's -40, which draws the image behind the actor.
        Assert.Equal(-41, last.sortingOrder);
        Assert.True(last.sceneObject.activeSelf);
    }

    [Fact]
    public void TheFirstImageThatSwitchedItselfOffIsReusedBeforeAnyNewCopy()
    {
        session.Step(7);
        Assert.Equal(3, generator.imagePool!.Count);
        var first = generator.imagePool[0];
        first.sceneObject.SetActive(false);
        // Two images are free, but only one is due in the next three frames; the earlier pool
        // entry must be the one taken.
        generator.imagePool[1].sceneObject.SetActive(false);
        generator.transform.position = new Vector3(9f, 0f, 2f);
        session.Step(3);
        Assert.Equal(3, generator.imagePool.Count);
        Assert.True(first.sceneObject.activeSelf);
        Assert.Equal(new Vector3(9f, 0f, 2f), first.transform.position);
        Assert.False(generator.imagePool[1].sceneObject.activeSelf);
    }

    [Fact]
    public void ADestroyedImageIsNeverTakenForAFreeOne()
    {
        session.Step();
        SceneObject.Destroy(generator.imagePool![0].sceneObject);
        session.Step(3);
        // The destroyed image keeps its place in the pool, so the image due on frame 4 becomes a
        // second entry.
        Assert.Equal(2, generator.imagePool.Count);
        Assert.True(generator.imagePool[1].sceneObject.activeSelf);
    }

    [Fact]
    public void NothingIsEmittedWhileTheTrailIsOff()
    {
        generator.emitting = false;
        session.Step(5);
        // The pool is not even created until something is emitted.
        Assert.Null(generator.imagePool);
    }

    [Fact]
    public void AFadeRunsOutThenSwitchesTheImageOffAndStartsAfreshWhenShownAgain()
    {
        var obj = new SceneObject("image", active: false);
        var fade = obj.AddComponent<KessAfterImageFade>();
        fade.image = obj.AddComponent<SpriteRenderer>();
        fade.lifetime = 0.5f;
        fade.startAlpha = 0.8f;
        obj.SetActive(true);
        Assert.Equal(0.8f, fade.image.color.a);
        // A lifetime of 0.5 s is four frames: after two the alpha is half of 0.8, after three the
        // image is still on, and the fourth switches it off.
        session.Step(2);
        Assert.Equal(0.8f * 0.5f, fade.image.color.a, 5);
        session.Step();
        Assert.True(obj.activeSelf);
        session.Step();
        Assert.False(obj.activeSelf);
        obj.SetActive(true);
        // No frame has run since the object was switched on, so the activation itself must restore
        // the alpha.
        Assert.Equal(0.8f, fade.image.color.a);
    }
}
