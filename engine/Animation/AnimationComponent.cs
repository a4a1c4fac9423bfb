using Engine.Core;

namespace Engine.Animation;

// Base of the players and animators that the frame advances in its animation step while they are
// enabled on an active object.
public abstract class AnimationComponent : Component
{
    protected internal override void OnEnable() => Context.Animation.Add(this);

    protected internal override void OnDisable() => Context.Animation.Remove(this);

    internal abstract void Advance(float deltaSeconds);
}
