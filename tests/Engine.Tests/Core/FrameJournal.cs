using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Tests.Core;

// One journal of a frame's calls, in the order they happen: the loop's steps as they begin, and what
// each step does, seen from the renderer, the audio device and the log sink it stands in for and from
// the probes that write into it. The input snapshot and the clock are noted at the first entry after
// they change.
public sealed class FrameJournal : IRenderer, IAudioDevice, ILogSink
{
    private int seenFrame;
    private float seenMouseX;

    public List<string> entries { get; } = new();

    public void Write(string entry)
    {
        var mouseX = EngineContext.Current.Input.MousePosition.X;
        if (mouseX != seenMouseX)
        {
            seenMouseX = mouseX;
            entries.Add("input snapshot");
        }
        if (GameTime.frameCount != seenFrame)
        {
            seenFrame = GameTime.frameCount;
            entries.Add("clock");
        }
        entries.Add(entry);
    }

    public void Step(FrameStep step) => Write("step " + step);

    public void PreRender(Camera camera) => Write("pre-render " + camera.name);

    void IRenderer.Paint(RenderFrame frame) => Write("paint");

    int IAudioDevice.Start(AudioVoice voice) => 1;

    void IAudioDevice.Update(int handle, AudioVoice voice) => Write("voice");

    void IAudioDevice.Stop(int handle)
    {
    }

    void ILogSink.Write(LogEntry entry)
    {
    }

    void ILogSink.Flush() => Write("log flushed");
}
