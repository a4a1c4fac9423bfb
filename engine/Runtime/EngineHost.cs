using Engine.Backends;
using Engine.Core;
using Engine.Platform;

namespace Engine.Runtime;

// Runs the loop on a backend until the application quits, the window closes or a frame limit is met.
public sealed class EngineHost : IDisposable
{
    public EngineHost(EngineContext context, IBackend backend)
    {
        Context = context;
        Backend = backend;
        Loop = new GameLoop(context);
        EngineContext.Current = context;
        backend.Open(context);
    }

    public EngineContext Context { get; }

    public IBackend Backend { get; }

    public GameLoop Loop { get; }

    public bool ShouldStop => Context.Application.QuitRequested || Backend.CloseRequested;

    public void RunFrame()
    {
        EngineContext.Current = Context;
        Loop.Tick(Backend.BeginFrame(Context));
    }

    // Returns the number of frames run.
    public int Run(int? maxFrames = null)
    {
        var frames = 0;
        while (!ShouldStop && (maxFrames is null || frames < maxFrames))
        {
            RunFrame();
            frames++;
        }
        return frames;
    }

    public void Dispose()
    {
        Backend.Dispose();
        Context.Log.DisposeSinks();
        Context.Leave();
    }
}
