using System.Diagnostics;

namespace Engine.Scenes;

// A scene loading in the background. progress rises to 0.9 while the file is read and built and stays
// there while activation is not allowed; the switch then happens at the end of a frame, after which
// progress is 1 and isDone is true.
public sealed class SceneLoadOperation
{
    private readonly SceneBuild build;

    internal SceneLoadOperation(SceneBuild build) => this.build = build;

    public string sceneName => build.scene.name;

    public float progress => isDone ? 1f : build.progress;

    public bool allowSceneActivation { get; set; } = true;

    public bool isDone { get; private set; }

    internal bool IsReadyToActivate => build.IsFinished && allowSceneActivation;

    internal Engine.Core.Scene Scene => build.scene;

    // At least one step, then more while the frame's budget lasts.
    internal void Advance(TimeSpan budget)
    {
        var watch = Stopwatch.StartNew();
        while (build.Step() && watch.Elapsed < budget)
        {
        }
    }

    internal void MarkDone() => isDone = true;
}
