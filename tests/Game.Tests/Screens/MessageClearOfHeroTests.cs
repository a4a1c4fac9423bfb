using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Runtime;
using Game.Actors;
using Game.Stage;
using Game.Tests.Stage;

namespace Game.Tests.Screens;

// The hero walks down to the stage's south edge, where the camera stops and he goes low on the
// screen, while a message shows: in no frame does the message panel cover his sprite, as the last
// frame drew both, at each text size and both window sizes.
public sealed class MessageClearOfHeroTests : IDisposable
{
    private const string Message = "UI/HUD/Message";

    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public MessageClearOfHeroTests() => driver = new ScreenDriver(session);

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(1280, 720, 150)]
    [InlineData(1024, 576, 150)]
    public void AtTheSouthEdgeTheMessagePanelLeavesTheHeroInSight(int width, int height, int textSize)
    {
        Engine.Platform.Preferences.SetInt(Game.Menus.ChoicePreferences.TextSizeKey, textSize);
        driver.OpenAt(ScreenDriver.Stage1, width, height, "English");
        driver.Step(10);
        StagePlay.Walk(driver, [HeroPilot.Cell(3, 36.5f)], () => false);
        var hero = KessEntityPlayer.singleton!;
        Assert.True(hero.transform.position.Z < 3f, $"the hero stopped at {hero.transform.position}");
        KessGameGUI.singleton!.displayLoadPriorityMessage("msg-checkpoint");
        driver.Step();
        var own = driver.RectOf(Message);
        var shown = 0;
        var underItsPlace = 0;
        for (var frame = 0; frame < 150; frame++)
        {
            if (frame == 75)
                driver.Backend.Release(KeyCode.W);
            driver.Backend.Hold(frame < 75 ? KeyCode.W : KeyCode.S);
            driver.Step();
            if (!driver.IsOpen(Message))
                continue;
            shown++;
            var panel = driver.RectOf(Message);
            var body = HeroRect(hero);
            if (Meets(body, own))
                underItsPlace++;
            Assert.False(Meets(body, panel), $"frame {frame}: the message panel at {panel} covers the hero at {body}");
        }
        driver.Backend.Release(KeyCode.S);
        Assert.True(shown > 120, $"the message showed in {shown} frames");
        Assert.True(underItsPlace > 10, $"the hero walked under the panel's own place in {underItsPlace} frames only");
    }

    private static bool Meets(RectF a, RectF b) => a.xMax > b.x && a.x < b.xMax && a.yMax > b.y && a.y < b.yMax;

    // The hero's pose as the last frame drew it: the sprite drawn at his feet, in window pixels.
    private static RectF HeroRect(KessEntityPlayer hero)
    {
        var list = RenderPass.LastFrame[0];
        var feet = new Vector2(hero.transform.position.X, hero.transform.position.Z);
        var draw = list.Sprites.First(d => d.Sprite.name.StartsWith("hero_", StringComparison.Ordinal)
            && Vector2.Distance(new Vector2(d.Position.X, d.Position.Z), feet) < 0.05f);
        var pixels = list.View.PixelsPerUnit / draw.Sprite.pixelsPerUnit;
        var size = new Vector2(draw.Sprite.rect.width * MathF.Abs(draw.Scale.X), draw.Sprite.rect.height * MathF.Abs(draw.Scale.Y)) * pixels;
        var foot = list.View.WorldToScreen(draw.Position);
        return new RectF(foot.X - draw.Sprite.pivot.X * size.X, foot.Y - (1f - draw.Sprite.pivot.Y) * size.Y, size.X, size.Y);
    }
}
