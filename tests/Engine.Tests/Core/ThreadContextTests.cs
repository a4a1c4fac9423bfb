/*
 * Runs sessions on separate threads and checks that time, registry and log do not leak between
 * them, and that a scene prepared for a session reports its errors to that session's log. Run does
 * the work of one thread and hands back what that thread saw, to be compared after both have
 * ended.
 */
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Tests.Content;

namespace Engine.Tests.Core;

// The current engine context belongs to the thread that entered it: two runs side by side each see their
// own time, registry and log, and a worker a run hands work to sees that run.
public sealed class ThreadContextTests
{
    [Fact]
    public void TwoRunsOnTwoThreadsEachSeeTheirOwnContext()
    {
        using var bothStarted = new Barrier(2);
        var seen = new (int Frames, string Holder)[2];
        // ToList creates the threads once. Left lazy, the query would build new threads each time
        // it was walked. Each thread fills its own slot of seen, which is read only after the
        // joins.
        var runs = new[] { 3, 7 }.Select((frames, i) => new Thread(() => seen[i] = Run(frames, bothStarted))).ToList();

        runs.ForEach(run => run.Start());
        runs.ForEach(run => run.Join());

        Assert.Equal([(3, "run 3"), (7, "run 7")], seen);
    }

    [Fact]
    public void AnotherThreadDoesNotReachThisThreadsRun()
    {
        using var session = new HeadlessSession();
        // Starts as true, so the test passes only if the other thread really ran and found no
        // context.
        var reached = true;
        var other = new Thread(() => reached = EngineContext.HasCurrent);

        other.Start();
        other.Join();

        Assert.False(reached);
    }

    [Fact]
    public void ASceneBuiltOnAWorkerLogsIntoTheRunThatPreparedIt()
    {
        using var files = new TempContent();
        files.Write("scenes/Broken.scene.json", "{ objects: [ { name: \"Odd\", components: [ { type: \"NoSuchComponent\" } ] } ] }");
        using var session = new HeadlessSession();
        session.Context.Content = new ContentLibrary(files.root);

        session.Context.Scenes.Prepare("Broken");
        // The unknown component type is reported as an error, but the scene still opens.
        Assert.True(session.Context.Scenes.Open("Broken"));

        Assert.Contains(session.Capture.Errors, e => e.Message.Contains("NoSuchComponent"));
    }

    private static (int Frames, string Holder) Run(int frames, Barrier bothStarted)
    {
        using var session = new HeadlessSession();
        Registry.Current.Claim(new SceneObject("run " + frames).AddComponent<Recorder>());
        // The first meeting makes sure both sessions exist and both claims are made before either
        // steps. The second holds back the reads until both have stepped, so a shared frame count
        // or registry would show in the results.
        bothStarted.SignalAndWait();
        session.Step(frames);
        bothStarted.SignalAndWait();
        return (GameTime.frameCount, Registry.Current.Get<Recorder>()!.sceneObject.name);
    }
}
