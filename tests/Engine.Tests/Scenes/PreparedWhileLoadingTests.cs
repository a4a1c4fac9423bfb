/*
 * Loads a scene with a floor and a navigation surface in the background, and checks when its mesh
 * is baked and when it becomes current. The test stops the load just short of activation, looks at
 * the captured log and NavMesh.current, then lets it finish and looks again. The log line for a
 * bake serves as the counter, so a second bake would show up as a count of 2.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Content;
using Engine.Navigation;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Tests.Content;

namespace Engine.Tests.Scenes;

// A stage's navigation mesh is baked by the background load, before the stage goes live, and becomes
// the current mesh only when it does.
public sealed class PreparedWhileLoadingTests : IDisposable
{
    private readonly TempContent files = new();
    private readonly HeadlessSession session = new();

    public PreparedWhileLoadingTests()
    {
        files.Write("scenes/Yard.scene.json", """
            { objects: [
              { name: "Floor", position: [5, -0.5, 5], components: [ { type: "BoxCollider", size: [10, 1, 10] } ] },
              { name: "Navigation", components: [ { type: "NavMeshSurface" } ] },
            ] }
            """);
        session.Context.Content = new ContentLibrary(files.root);
    }

    public void Dispose()
    {
        session.Dispose();
        files.Dispose();
    }

    [Fact]
    public void ABackgroundLoadBakesTheMeshThatTheSceneUsesOnceLive()
    {
        var load = session.Context.Scenes.LoadSceneAsync("Yard")!;
        // Without this hold the scene could go live inside StepUntil, and the state between baking
        // and activation could not be observed.
        load.allowSceneActivation = false;
        session.StepUntil(() => load.progress >= 0.9f, maxFrames: 200);
        session.Step();

        Assert.Equal(1, session.Capture.Count("navigation mesh of"));
        // The bake is already logged, yet the mesh must not be current while the old scene is
        // still the active one.
        Assert.Null(NavMesh.current);

        load.allowSceneActivation = true;
        session.Step(2);

        var surface = session.Context.ActiveScene.Find("Navigation")!.GetComponent<NavMeshSurface>()!;
        Assert.Same(surface.data, NavMesh.current);
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 5), out _, 1f));
        // The count is still 1, so going live took over the prepared mesh and did not bake again.
        Assert.Equal(1, session.Capture.Count("navigation mesh of"));
    }
}
