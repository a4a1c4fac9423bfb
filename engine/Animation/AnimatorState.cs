namespace Engine.Animation;

// A state of an animator controller: the clip it plays (none: it only waits) and at what speed.
public sealed class AnimatorState(string name, AnimationClip? clip, float speed = 1f)
{
    public string name { get; } = name;

    public AnimationClip? clip { get; } = clip;

    public float speed { get; } = speed;

    public override string ToString() => name;
}
