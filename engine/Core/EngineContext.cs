namespace Engine.Core;

// One run of the engine: its clock, log, random numbers, the frame's lists, the two scenes and the
// registry where every subsystem keeps its own per-run state (each folder adds its accessor, such as
// `context.physics`, as an extension of this type, so Core names none of them). The static front doors
// (GameTime, Input, Log, Physics ...) reach the current context of the calling thread, so runs on separate
// threads (tests, bots) each see their own; a test makes a fresh one.
public sealed class EngineContext
{
    [ThreadStatic]
    private static EngineContext? current;

    public EngineContext(int seed = 0)
    {
        Lifecycle = new Lifecycle(this);
        Random = new Random(seed);
        PersistentScene = new Scene("KeepAcrossLoads");
        ActiveScene = new Scene("Untitled");
    }

    public static EngineContext Current
    {
        get => current ?? throw new InvalidOperationException("no engine context is running");
        set => current = value;
    }

    public static bool HasCurrent => current is not null;

    // The calling thread's context, or none: what an object made now belongs to.
    internal static EngineContext? CurrentOrNull => current;

    public Clock Clock { get; } = new();

    public Logger Log { get; } = new();

    public Random Random { get; set; }

    public Lifecycle Lifecycle { get; }

    public Scene PersistentScene { get; }

    public Scene ActiveScene { get; set; }

    // The subsystems' per-run state and the game's singletons, registered lists and shared flags.
    public Registry Registry { get; } = new();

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
