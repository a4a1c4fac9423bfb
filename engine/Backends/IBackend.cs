using Engine.Core;

namespace Engine.Backends;

// What a platform supplies to the loop: input, frame pacing and, for a window, presentation.
public interface IBackend : IDisposable
{
    bool CloseRequested { get; }

    // Called once before the first frame, with the context the loop runs.
    void Open(EngineContext context);

    // Waits for the frame-rate target where the backend paces itself, writes the live input into
    // context.input, and returns the seconds since the previous frame.
    float BeginFrame(EngineContext context);
}
