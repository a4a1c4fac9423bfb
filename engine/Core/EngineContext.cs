using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Core;

// Every engine service of one run: time, input, log, random numbers, the frame's lists, the physics world
// and the scenes. The static facades (GameTime, Input, Log, Physics ...) reach the current context of the
// calling thread, so runs on separate threads (tests, bots) each see their own; a test makes a fresh one.
public sealed class EngineContext
{
    [ThreadStatic]
    private static EngineContext? current;

    public EngineContext(int seed = 0)
    {
        lifecycle = new Lifecycle(this);
        physics = new PhysicsWorld(lifecycle);
        random = new Random(seed);
        persistentScene = new Scene("KeepAcrossLoads");
        activeScene = new Scene("Untitled");
        scenes = new SceneManager(this);
        pathPlans = new PathPlanBudget(clock);
    }

    public static EngineContext Current
    {
        get => current ?? throw new InvalidOperationException("no engine context is running");
        set => current = value;
    }

    public static bool HasCurrent => current is not null;

    public Clock clock { get; } = new();

    public Logger log { get; } = new();

    public Random random { get; set; }

    public Lifecycle lifecycle { get; }

    public PhysicsWorld physics { get; }

    public InputState input { get; } = new();

    // Players and animators that are enabled on active objects, advanced in the frame's animation step.
    public AnimationRegistry animation { get; } = new();

    public ApplicationState application { get; } = new();

    public RenderState rendering { get; } = new();

    public AudioState audio { get; } = new();

    // The content folder; a test may point it at fixtures.
    public ContentLibrary content { get; set; } = new(ContentLibrary.FindRoot());

    // The navigation mesh baked for the current scene, if any.
    public NavMeshData? navMesh { get; set; }

    // How many paths the actors may plan in one frame, and whether they keep paths between frames.
    public PathPlanBudget pathPlans { get; }

    public Scene persistentScene { get; }

    public Scene activeScene { get; set; }

    public SceneManager scenes { get; }

    // The game's singletons, registered lists and shared flags.
    public Registry registry { get; } = new();

    // Makes this the current context and returns it, for `using var ctx = new EngineContext().Enter()`.
    public EngineContext Enter()
    {
        current = this;
        return this;
    }

    // Stops being the calling thread's context, if it is, so a later run on the thread cannot reach it.
    public void Leave()
    {
        if (current == this)
            current = null;
    }

    // Runs work on a worker thread that has this as its current context, so what the work logs or builds
    // belongs to this run.
    public Task<T> RunOnWorker<T>(Func<T> work) => Task.Run(() =>
    {
        var previous = current;
        current = this;
        try
        {
            return work();
        }
        finally
        {
            current = previous;
        }
    });
}
