namespace Engine.Core;

// Resumes on the first frame on which the condition holds.
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}
