using System.Collections;

namespace Engine.Core;

// A resumable routine started on a component. It may yield null (next frame), WaitSeconds,
// WaitRealSeconds, WaitEndOfFrame, WaitUntil, another Routine (wait for it) or an IEnumerator (run it
// nested).
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    internal Stack<IEnumerator> Frames { get; } = new();

    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal int ResumeFrame { get; set; }

    internal void Stop() => IsDone = true;
}
