using Engine.Content;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Scenes;

// The scenes of one engine context: which names can be loaded, the active scene, and switches. A
// switch asked for during a frame happens at the end of that frame (step 9 of GameLoop.Tick): the
// active scene's objects are destroyed, except those kept across loads, and the new scene goes live.
public sealed class SceneManager
{
    private readonly EngineContext context;
    private readonly Queue<SceneLoadOperation> backgroundLoads = new();
    private string? pendingSwitch;
    private (string name, Task<Scene> build)? prepared;

    internal SceneManager(EngineContext context) => this.context = context;

    public static SceneManager Current => EngineContext.Current.Scenes;

    public string activeSceneName => context.ActiveScene.name;

    // Time a background load may take from each frame; it always takes at least one step. A scene that
    // shows while another loads is a light one (a title, a loading screen), so most of a 60 fps frame
    // goes to the load.
    public TimeSpan backgroundBudget { get; set; } = TimeSpan.FromMilliseconds(10);

    // After each switch, once the new scene is live, collect and compact the whole heap and hand every
    // free page back to the system: loading leaves megabytes of parsed files and build garbage behind,
    // which the collector would otherwise keep resident for a long time. The game turns it on; it costs
    // a few milliseconds in the frame that switches, where a load already is.
    public bool releaseMemoryOnSwitch { get; set; }

    // How long each scene took to appear, for the frame-time figures.
    public SceneWaits waits { get; } = new();

    public IReadOnlyList<string> sceneNames => SceneLoader.SceneNames(context.Content);

    // Only names from the scene list count, so a name can never point at another file.
    public bool CanLoad(string name) => sceneNames.Contains(name, StringComparer.Ordinal);

    // True from LoadScene until the switch at the end of the frame.
    public bool IsSwitching => pendingSwitch is not null;

    public void LoadScene(string name)
    {
        if (!Check(name))
            return;
        waits.SwitchAsked(activeSceneName);
        pendingSwitch = name;
    }

    // Null, after an error line, when the name is not on the scene list.
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!Check(name))
            return null;
        waits.SwitchAsked(activeSceneName);
        var operation = new SceneLoadOperation(new SceneBuild(context.Content, name, SceneLoader.FileOf(name)));
        backgroundLoads.Enqueue(operation);
        return operation;
    }

    // Switches at once. Only between frames (the launcher's first scene): during a frame, use LoadScene.
    // A scene prepared under that name is taken as it was built.
    public bool Open(string name)
    {
        if (!Check(name))
            return false;
        Activate(TakePrepared(name) ?? SceneLoader.Load(context.Content, name));
        return true;
    }

    // Reads and builds a scene on a worker thread for Open to take, so that the launcher's first scene
    // is built while the window opens; nothing of it wakes before Open. Only the content library, the
    // log and the creation counts are shared with the thread that goes on meanwhile, and those take turns.
    public void Prepare(string name)
    {
        if (CanLoad(name))
            prepared = (name, context.RunOnWorker(() => SceneLoader.Load(context.Content, name)));
    }

    private Scene? TakePrepared(string name)
    {
        if (prepared is not { } taken)
            return null;
        prepared = null;
        var scene = taken.build.GetAwaiter().GetResult();
        return taken.name == name ? scene : null;
    }

    // Step 9 of the frame: background loads advance, the first one that is ready and allowed switches,
    // then a switch asked for with LoadScene.
    internal void EndOfFrame()
    {
        if (backgroundLoads.TryPeek(out var load))
        {
            load.Advance(backgroundBudget);
            if (load.IsReadyToActivate)
            {
                backgroundLoads.Dequeue();
                Activate(load.Scene);
                load.MarkDone();
            }
        }
        if (pendingSwitch is { } name)
        {
            pendingSwitch = null;
            Activate(SceneLoader.Load(context.Content, name));
        }
    }

    private bool Check(string name)
    {
        if (CanLoad(name))
            return true;
        Log.Error($"SceneManager: there is no scene '{name}' (no {SceneLoader.FileOf(name)} in the content folder)");
        return false;
    }

    private static void ReleaseMemory() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    private void Activate(Scene next)
    {
        var old = context.ActiveScene;
        // Objects made while the old scene tears down (in OnDestroy) belong to the next scene, not to
        // one that is gone.
        context.ActiveScene = next;
        foreach (var root in old.rootObjects.ToArray())
            root.DestroyNow();
        old.MarkUnloaded();
        context.Lifecycle.ForgetDead();
        next.GoLive();
        if (releaseMemoryOnSwitch)
            ReleaseMemory();
        Log.Info($"Scene: {next.name} is live");
    }
}
