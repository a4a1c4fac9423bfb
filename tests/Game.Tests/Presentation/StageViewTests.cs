/*
 * A stage is opened through the screen driver, its tiled area is measured once, and a walking key
 * is then held while the camera's bounds are compared with that area after each frame. Both sides
 * are flat rectangles in which Y holds the world's Z.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Game.Tests.Screens;

namespace Game.Tests.Presentation;

// What the stage camera shows as a player starts and walks: never the empty space past the stage's edge.
public sealed class StageViewTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public StageViewTests() => driver = new ScreenDriver(session);

    public void Dispose() => session.Dispose();

    // Every tile the stage's maps lay, baked or placed one by one, each a unit square.
    private (Vector2 min, Vector2 max) TileArea()
    {
        var roots = driver.Context.ActiveScene.rootObjects;
        // Baked tiles store offsets within their layer, so the layer's position is added.
        var baked = roots.SelectMany(root => root.FindComponentsInChildren<TileLayer>())
            .SelectMany(layer => layer.Tiles.Select(tile => layer.transform.position + tile.LocalPosition));
        // The cast reaches the transform, so an ITilePicture must be a component.
        var placed = roots.SelectMany(root => root.FindComponentsInChildren<ITilePicture>()).Select(tile => ((Engine.Core.Component)tile).transform.position);
        var centres = baked.Concat(placed).Select(at => new Vector2(at.X, at.Z)).ToList();
        // Positions are centres, so half a tile is added around them: centres 0 to 29 span -0.5 to
        // 29.5. Aggregate throws when there are no tiles.
        return (centres.Aggregate(Vector2.Min) - new Vector2(0.5f), centres.Aggregate(Vector2.Max) + new Vector2(0.5f));
    }

    [Theory]
    [InlineData("Stage1", KeyCode.A, 1280, 720)]
    [InlineData("Stage1", KeyCode.S, 1024, 576)]
    [InlineData("Stage4", KeyCode.A, 1280, 720)]
    [InlineData("Stage4", KeyCode.S, 1024, 576)]
    public void TheViewStaysOnTheStageAtTheStartAndWhileTheHeroWalksToItsEdge(string stage, KeyCode toward, int width, int height)
    {
        driver.OpenAt(stage, width, height, "English");
        var area = TileArea();
        driver.Backend.Hold(toward);
        // Four seconds at 60 frames a second, with the key down throughout.
        for (var frame = 0; frame < 240; frame++)
        {
            driver.Step();
            var (min, max) = Camera.main!.view.WorldBounds;
            Assert.True(min.X >= area.min.X - 0.01f && min.Y >= area.min.Y - 0.01f && max.X <= area.max.X + 0.01f && max.Y <= area.max.Y + 0.01f,
                $"frame {frame}: the view {min}..{max} leaves the stage {area.min}..{area.max}");
        }
    }
}
