namespace Engine.Core;

// Resumes at the end of the frame, after rendering.
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}
