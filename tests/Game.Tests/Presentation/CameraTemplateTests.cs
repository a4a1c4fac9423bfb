/*
 * Instantiates the game's own camera rig and backdrop templates and checks how they behave once
 * frames run. One test lets the rig reach a hero, then switches on its Catch Shake child and
 * measures how far the picture strays. The other puts the rig at points on a stage and compares
 * the backdrop tiles' extent with the camera's view. Place loads a template through the session's
 * content, so the session must exist first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Game.Presentation;

namespace Game.Tests.Presentation;

public sealed class CameraTemplateTests : IDisposable
{
    private readonly GameSession session = new();

    /// <summary>
    /// Runs before Place is called, so the component types of Program's assembly are registered
    /// when a template is instantiated.
    /// </summary>
    public CameraTemplateTests() => ComponentTypes.Include(typeof(Program).Assembly);

    public void Dispose() => session.Dispose();

    [Fact]
    public void TheRigFollowsTheHeroAndEveryCatchShakesItBrieflyThenSettlesBackOnHim()
    {
        var hero = new SceneObject("Hero").transform;
        hero.position = new Vector3(6f, 0f, 2f);
        var rig = Place("templates/camera_rig");
        rig.GetComponent<KessCameraLocker>()!.target = hero;
        // Exact equality: the rig has to arrive on the hero, not just come close, or the distances
        // measured below would include what is left of the follow.
        Assert.True(session.Headless.StepUntil(() => rig.transform.position == hero.position, maxFrames: 120));
        var shake = rig.transform.Find("Catch Shake")!.sceneObject;

        // The second pass shows that the shake can be started again after it has ended.
        for (var catches = 0; catches < 2; catches++)
        {
            shake.SetActive(true);
            var largest = 0f;
            for (var i = 0; i < 30; i++)
            {
                session.Step();
                // The hero stands still, so this distance is the shake's offset; the largest one
                // in 30 frames must be visible yet small.
                largest = MathF.Max(largest, Vector3.Distance(rig.transform.position, hero.position));
            }
            Assert.InRange(largest, 0.1f, 0.3f);
            // Nothing in the test switches the shake off, so it must have done so itself within
            // the 30 frames.
            Assert.False(shake.activeSelf);
            Assert.True(session.Headless.StepUntil(() => rig.transform.position == hero.position, maxFrames: 30));
        }
        Assert.Empty(session.Log.Errors);
    }

    // The stage's corners at 1280x720: the layer drifts against the camera by 15 % of its position and
    // still fills the whole view.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(64f, 0f)]
    [InlineData(0f, 48f)]
    [InlineData(64f, 48f)]
    [InlineData(-10f, -6f)]
    public void TheBackdropFillsTheViewAnywhereOnAStage(float x, float z)
    {
        var rig = Place("templates/camera_rig");
        rig.transform.position = new Vector3(x, 0f, z);
        var backdrop = Place("templates/parallax_backdrop");

        session.Step();

        var camera = rig.GetComponentInChildren<Camera>()!;
        // The layer keeps 1 - 0.15 = 0.85 of the camera's position: at x = 64 it stands at 54.4.
        Assert.Equal(new Vector3(0.85f * x, 0f, 0.85f * z), backdrop.transform.position);
        // The bounds are flat, with world Z in their Y, which is why Extent builds its vectors
        // from X and Z.
        var (viewMin, viewMax) = camera.ViewFor(1280, 720).WorldBounds;
        var (tilesMin, tilesMax) = Extent(backdrop.FindComponentsInChildren<SpriteRenderer>());
        Assert.True(tilesMin.X <= viewMin.X && tilesMin.Y <= viewMin.Y && tilesMax.X >= viewMax.X && tilesMax.Y >= viewMax.Y,
            $"tiles {tilesMin}..{tilesMax} leave part of the view {viewMin}..{viewMax} bare");
    }

    private SceneObject Place(string template) =>
        session.Content.Load<Template>(template + Template.Extension)!.Instantiate();

    private static (Vector2 min, Vector2 max) Extent(List<SpriteRenderer> tiles)
    {
        // The inverted start lets the first tile set both corners; with no tiles it stays inverted
        // and the cover check fails.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var tile in tiles)
        {
            var centre = new Vector2(tile.transform.position.X, tile.transform.position.Z);
            var half = tile.sprite!.size / 2f;
            min = Vector2.Min(min, centre - half);
            max = Vector2.Max(max, centre + half);
        }
        return (min, max);
    }
}
