using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Presentation;
using Game.Stage;

namespace Game.Tests.Presentation;

// A pursuer near the top of the screen, with the stage's HUD over the room, watches the hero below
// it until it chases him: in every frame its sign is drawn whole inside the window and under none of
// the HUD's top panels, read from the draw list and the laid-out HUD.
public sealed class SignClearOfHudTests
{
    private static readonly string[] TopPanels = ["HUD/Objective", "HUD/Stats", "HUD/Split", "HUD/Key Card"];

    // The room's view runs from z -1 to 21 and x 0.5 to 29.5; the objective panel covers the top left
    // corner and the stats panel the top right one.
    [Theory]
    [InlineData(5f, 19.5f)]
    [InlineData(2f, 20.5f)]
    [InlineData(25f, 19.5f)]
    public void ASignNearTheTopIsDrawnBelowThePanels(float x, float z)
    {
        using var session = new GameSession();
        var room = new AwarenessRoom(session, heroAt: new Vector3(x, 0f, z - 3f), pursuerAt: new Vector3(x, 0f, z));
        room.Pursuer.patrolPathContainer = null;
        room.Pursuer.user!.movementDirection = -Vector2.UnitY;
        var hud = session.Content.Load<Template>("templates/stage/stage_ui" + Template.Extension)!.Instantiate();
        new SceneObject("Objective").AddComponent<KessMissionObjective>().missionName = "mis-s1-exit";
        var signs = room.Signs;
        var frames = 0;
        var drawn = 0;
        Assert.True(session.Headless.StepUntil(() =>
        {
            frames++;
            if (signs.icon!.sprite is not null && SignRect(signs.icon) is { } rect)
            {
                drawn++;
                var window = new RectF(0f, 0f, Engine.Input.Input.screenWidth, Engine.Input.Input.screenHeight);
                Assert.True(Inside(rect, window), $"frame {frames}: the sign at {rect} leaves the window");
                foreach (var path in TopPanels)
                    if (hud.transform.Find(path)?.sceneObject is { activeInHierarchy: true } panel)
                        Assert.False(Meets(rect, PanelRect(session, panel)), $"frame {frames}: the sign at {rect} is under {path} at {PanelRect(session, panel)}");
            }
            return room.Pursuer.aggro && frames > 60;
        }, 600));
        Assert.True(drawn > 30, $"the sign was drawn in {drawn} frames");
        Assert.True(hud.transform.Find("HUD/Objective")!.sceneObject.activeInHierarchy);
    }

    // The sign's picture as the last frame drew it, in window pixels, from its draw and the view.
    private static RectF? SignRect(SpriteRenderer icon)
    {
        var frame = RenderPass.LastFrame;
        for (var i = 0; i < frame.ViewCount; i++)
        {
            var list = frame[i];
            foreach (var draw in list.Sprites)
            {
                if (draw.SortingOrder != icon.sortingOrder || draw.Sprite != icon.sprite)
                    continue;
                var pixels = list.View.PixelsPerUnit / draw.Sprite.pixelsPerUnit;
                var size = new Vector2(draw.Sprite.rect.width * MathF.Abs(draw.Scale.X), draw.Sprite.rect.height * MathF.Abs(draw.Scale.Y)) * pixels;
                var foot = list.View.WorldToScreen(draw.Position);
                return new RectF(foot.X - draw.Sprite.pivot.X * size.X, foot.Y - (1f - draw.Sprite.pivot.Y) * size.Y, size.X, size.Y);
            }
        }
        return null;
    }

    private static RectF PanelRect(GameSession session, SceneObject panel) =>
        UILayout.NodeOf(panel, Engine.Input.Input.screenWidth, Engine.Input.Input.screenHeight)!.Value.rect;

    private static bool Inside(RectF inner, RectF outer) =>
        inner.x >= outer.x && inner.xMax <= outer.xMax && inner.y >= outer.y && inner.yMax <= outer.yMax;

    private static bool Meets(RectF a, RectF b) => a.xMax > b.x && a.x < b.xMax && a.yMax > b.y && a.y < b.yMax;
}
