using Engine.Core;

namespace Engine.Animation;

// Base of the players and animators that the frame advances in its animation step while they are
// enabled on an active object, at scaled frame time unless unscaledTime is set (a panel that slides in
// over a stopped clock).
public abstract class AnimationComponent : Component
{
    // Advances at real frame time, so it still moves while the time scale is 0.
    public bool unscaledTime;

    protected internal override void OnEnable() => Context.Animation.Add(this);

    protected internal override void OnDisable() => Context.Animation.Remove(this);

    internal abstract void Advance(float deltaSeconds);
}
