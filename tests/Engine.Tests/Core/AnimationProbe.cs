using Engine.Animation;

namespace Engine.Tests.Core;

// An animation member that only notes when the frame advances it.
public sealed class AnimationProbe : AnimationComponent
{
    public FrameJournal? journal;

    internal override void Advance(float deltaSeconds) => journal?.Write("animation");
}
