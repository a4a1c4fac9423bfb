/*
 * Each test builds a room with a pursuer left of the camera's view, steps the session and compares
 * the arrows' Shown list and their images with where the pursuer stands. The chase test lets the
 * pursuer run into view, while the others keep the hero too far off to be noticed. Image and Panel
 * depend on the HUD's object tree: images are found by child position, and a test panel is added
 * beside the arrows. The on/off setting is read through a static property, and its test ends with
 * the arrows on again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Presentation;

namespace Game.Tests.Presentation;

// The arrows at the screen's edge, read from what the HUD drew each frame, in a room whose camera
// shows only a little of the floor around the hero.
public sealed class OffscreenArrowTests : IDisposable
{
    // Window pixels per canvas unit at the headless window's 1280x720.
    private const float Scale = 1f;

    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void AChasingPursuerOutOfViewGetsASolidFlashingArrowThatGoesWhenItComesIntoView()
    {
        var room = new AwarenessRoom(session, heroAt: new Vector3(10f, 0f, 10f), pursuerAt: new Vector3(6f, 0f, 10f));
        // The view is small enough that a pursuer four units from the hero starts outside it, yet
        // is near enough to spot him.
        var arrows = room.Arrows(lookAt: new Vector3(10f, 0f, 10f), halfHeight: 1.5f);
        Assert.True(session.Headless.StepUntil(() => room.Pursuer.aggro, 30));
        session.Step();

        var alphas = new HashSet<float>();
        // The hero stands still, so the chase itself brings the pursuer into view and ends the
        // loop.
        while (!InView(room.Camera, room.Pursuer.transform.position))
        {
            var arrow = Assert.Single(arrows.Shown);
            Assert.Same(room.Pursuer, arrow.Pursuer);
            Assert.True(arrow.Chasing);
            // The pursuer is straight to the left, for which the arrow reports 8, and the arrow
            // keeps the margin from that edge to one decimal place.
            Assert.Equal(8, arrow.Direction);
            Assert.Equal(arrows.margin * Scale, arrow.Rect.x, 1);
            var image = Image(arrows, 0);
            Assert.Contains(image.sprite, arrows.chasingSprites);
            alphas.Add(image.color.a);
            session.Step();
        }
        Assert.True(alphas.Count >= 2, "it flashes");
        Assert.Empty(arrows.Shown);
        // The image must be switched off too, not just dropped from the list.
        Assert.False(Image(arrows, 0).sceneObject.activeSelf);
    }

    [Fact]
    public void ACalmPursuerOutOfViewHasAHollowArrowThatGrowsAsItComesNearerAndNoneBeyondRange()
    {
        var room = new AwarenessRoom(session, heroAt: new Vector3(20f, 0f, 10f), pursuerAt: new Vector3(6f, 0f, 10f));
        var arrows = room.Arrows(lookAt: new Vector3(20f, 0f, 10f), halfHeight: 3f);
        // Set so that the patrol crosses the limit and gives frames on both sides of it.
        arrows.range = 9f;
        // Read once, as the camera is expected to stay put while the pursuer walks.
        var (left, _) = room.Camera.view.WorldBounds;
        var seen = new List<(float beyond, float size)>();
        var beyondRange = 0;
        for (var i = 0; i < 600; i++)
        {
            session.Step();
            Assert.False(room.Pursuer.aggro);
            // Distance is measured from the edge of the view, not from the hero: with the edge at
            // x 15, a pursuer at x 6 is 9 beyond it.
            var beyond = left.X - room.Pursuer.transform.position.X;
            // Frames within 0.05 of the limit are left unchecked, since rounding could tip them
            // either way. With range 9, no arrow is expected above 9.05 and one is expected below
            // 8.95.
            if (beyond > arrows.range + 0.05f)
            {
                Assert.Empty(arrows.Shown);
                beyondRange++;
                continue;
            }
            if (beyond < arrows.range - 0.05f)
            {
                var arrow = Assert.Single(arrows.Shown);
                Assert.False(arrow.Chasing);
                Assert.Contains(Image(arrows, 0).sprite, arrows.calmSprites);
                Assert.Equal(1f, Image(arrows, 0).color.a);
                // The patrol may lie a little above or below the view's middle, so the directions
                // next to 8 are accepted too.
                Assert.InRange(arrow.Direction, 7, 9);
                seen.Add((beyond, arrow.Rect.width));
            }
        }
        // Both kinds of frame must have come up often enough, or the checks in the loop would
        // prove little.
        Assert.True(beyondRange > 30 && seen.Count > 30, $"{beyondRange} frames beyond range, {seen.Count} within");
        var nearest = seen.MinBy(s => s.beyond);
        var farthest = seen.MaxBy(s => s.beyond);
        // The sizes are compared only once the two distances differ by more than a unit, so that
        // growth is large enough to measure.
        Assert.True(farthest.beyond - nearest.beyond > 1f, $"{nearest} to {farthest}");
        Assert.True(nearest.size > farthest.size + 3f, $"{nearest} against {farthest}");
        Assert.All(seen, s => Assert.InRange(s.size, arrows.farSize * Scale - 0.01f, arrows.nearSize * Scale + 0.01f));
    }

    [Fact]
    public void AnArrowSlidesAlongTheEdgeOffAPanelItWouldLieUnder()
    {
        var room = new AwarenessRoom(session, heroAt: new Vector3(20f, 0f, 10f), pursuerAt: new Vector3(6f, 0f, 10f));
        var arrows = room.Arrows(lookAt: new Vector3(20f, 0f, 10f), halfHeight: 3f);
        session.Step(2);
        // Where the arrow lies with nothing in its way, kept to show later that only its place
        // along the edge changed.
        var free = Assert.Single(arrows.Shown).Rect;
        var panel = Panel(arrows, new Vector2(0f, 0.5f), new Vector2(220f, 260f));
        arrows.keepClearOf = [panel];
        session.Step();
        var moved = Assert.Single(arrows.Shown).Rect;
        // Laid out at the window's size, so the panel and the arrow are in the same pixels.
        var cover = UILayout.NodeOf(panel.sceneObject, 1280, 720)!.Value.rect;
        Assert.True(moved.y >= cover.yMax || moved.yMax <= cover.y, $"{moved} lies under {cover}");
        Assert.Equal(free.x, moved.x, 1);
        // The smaller distance belongs to the side the arrow went to. For a panel from y 230 to
        // 490, an arrow starting at 494 has a gap of 4; more than 8 would mean it slid too far.
        Assert.InRange(Math.Min(Math.Abs(moved.y - cover.yMax), Math.Abs(cover.y - moved.yMax)), 0f, 8f);
    }

    [Fact]
    public void ThePlayerCanSwitchTheArrowsOffAndOnAgain()
    {
        var room = new AwarenessRoom(session, heroAt: new Vector3(20f, 0f, 10f), pursuerAt: new Vector3(6f, 0f, 10f));
        var arrows = room.Arrows(lookAt: new Vector3(20f, 0f, 10f), halfHeight: 3f);
        Assert.True(KessOffscreenArrows.ArrowsShown);
        session.Step(2);
        Assert.Single(arrows.Shown);

        // The change is checked after one more frame, when the arrows have been updated with it.
        arrows.setArrowsShown(false);
        session.Step();
        Assert.False(KessOffscreenArrows.ArrowsShown);
        Assert.Empty(arrows.Shown);
        Assert.False(Image(arrows, 0).sceneObject.activeSelf);

        arrows.setArrowsShown(true);
        session.Step();
        Assert.Single(arrows.Shown);
        Assert.True(Image(arrows, 0).sceneObject.activeSelf);
    }

    private static bool InView(Camera camera, Vector3 at)
    {
        // The bounds are flat, so their Y holds the world's Z. A point exactly on the edge counts
        // as in view.
        var (min, max) = camera.view.WorldBounds;
        return at.X >= min.X && at.X <= max.X && at.Z >= min.Y && at.Z <= max.Y;
    }

    /// <summary>
    /// The first child is skipped, so arrow 0 is child 1; a change to the child order breaks this
    /// lookup.
    /// </summary>
    private static UIImage Image(KessOffscreenArrows arrows, int index) =>
        arrows.transform.GetChild(index + 1).sceneObject.GetComponent<UIImage>()!;

    // A HUD panel on the left edge of the screen, centred on the arrow's place.
    private static UIRect Panel(KessOffscreenArrows arrows, Vector2 anchor, Vector2 size)
    {
        // Made a sibling of the arrows, which leaves the child order that Image counts on
        // untouched.
        var obj = new SceneObject("Panel");
        obj.transform.SetParent(arrows.transform.parent, false);
        var rect = obj.AddComponent<UIRect>();
        rect.anchorMin = rect.anchorMax = anchor;
        // The pivot on the left side makes the panel reach inwards from the screen's edge.
        rect.pivot = new Vector2(0f, 0.5f);
        rect.sizeDelta = size;
        obj.AddComponent<UIImage>();
        return rect;
    }
}
