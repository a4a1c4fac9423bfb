using Engine.Backends;
using Engine.Core;

namespace Engine.Runtime;

// A fresh engine context on the headless backend with a log capture: what tests, tools and benches
// drive. Disposing it leaves no state behind for the next session.
public sealed class HeadlessSession : IDisposable
{
    public HeadlessSession(int seed = 0, float frameSeconds = 1f / 60f, bool echoToStandardError = false)
    {
        Context = new EngineContext(seed);
        Context.Log.AddSink(Capture);
        if (echoToStandardError)
            Context.Log.AddSink(new StandardErrorLogSink());
        Backend = new HeadlessBackend(frameSeconds);
        Host = new EngineHost(Context, Backend);
    }

    public EngineContext Context { get; }

    public HeadlessBackend Backend { get; }

    public EngineHost Host { get; }

    public LogCapture Capture { get; } = new();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Host.RunFrame();
    }

    public void Step(int frames, float frameSeconds)
    {
        Backend.FrameSeconds = frameSeconds;
        Step(frames);
    }

    // Steps until the condition holds; false when it does not within the frame limit.
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Host.RunFrame();
        }
        return condition();
    }

    public void Dispose() => Host.Dispose();
}
