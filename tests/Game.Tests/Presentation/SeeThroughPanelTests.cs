using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Actors;
using Game.Tests.Screens;

namespace Game.Tests.Presentation;

// Stage 1's corridor sentry walks its beat along the top of the view, under the objective panel: the
// panel lets the stage show through while it is there, so the player sees what is coming, and is
// whole again once it has gone. Read from what the HUD drew each frame.
public sealed class SeeThroughPanelTests : IDisposable
{
    private const string Objective = "UI/HUD/Objective";

    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public SeeThroughPanelTests() => driver = new ScreenDriver(session);

    public void Dispose() => session.Dispose();

    [Fact]
    public void TheObjectivePanelFadesWhileAPursuerIsUnderItAndComesBackWhenItHasGone()
    {
        driver.OpenAt(ScreenDriver.Stage1, 1280, 720, "English");
        // A newcomer takes the first steps along the shards, then stands to read the hints.
        driver.Backend.Hold(KeyCode.D);
        driver.Step(20);
        driver.Backend.Release(KeyCode.D);

        var underFrames = 0;
        var fadedWhileUnder = 0;
        var clearFrames = 0;
        var wholeWhileClear = 0;
        var sinceUnder = int.MaxValue / 2;
        for (var frame = 0; frame < 900; frame++)
        {
            driver.Step();
            var panel = driver.RectOf(Objective);
            var under = PursuerIn(panel);
            // Its body and the sign over its head reach a little past the point it stands on.
            sinceUnder = PursuerIn(Grown(panel, 40f)) ? 0 : sinceUnder + 1;
            var alpha = TextAlpha(panel);
            if (under && frame > 0)
            {
                underFrames++;
                if (alpha <= 0.5f)
                    fadedWhileUnder++;
            }
            else if (sinceUnder > 30)
            {
                clearFrames++;
                if (alpha >= 0.99f)
                    wholeWhileClear++;
            }
        }
        Assert.True(underFrames > 30, $"the sentry was under the panel for {underFrames} frames");
        Assert.True(fadedWhileUnder >= underFrames - 10, $"faded in {fadedWhileUnder} of {underFrames} frames with a pursuer under it");
        Assert.True(clearFrames > 60, $"{clearFrames} frames with none under it");
        Assert.Equal(clearFrames, wholeWhileClear);
    }

    // Whether a pursuer's feet lie inside a window rectangle in the frame just drawn.
    private static bool PursuerIn(RectF panel)
    {
        var view = Camera.main!.view;
        return KessEnemyBehaviorBase.InPlay.Any(enemy =>
        {
            var at = view.WorldToScreen(enemy.transform.position);
            return enemy.isActiveAndEnabled && panel.Contains(at.X, at.Y);
        });
    }

    private static RectF Grown(RectF rect, float by) => new(rect.x - by, rect.y - by, rect.width + 2f * by, rect.height + 2f * by);

    // The opacity the objective's words were drawn with.
    private float TextAlpha(RectF panel) =>
        driver.TextDrawnIn(panel).Where(d => d.Text is { Length: > 0 } && d.Text.Contains("bonus", StringComparison.OrdinalIgnoreCase)).Select(d => d.Color.a).DefaultIfEmpty(0f).Max();
}
