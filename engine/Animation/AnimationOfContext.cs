using Engine.Core;

namespace Engine.Animation;

// The run's enabled players and animators, advanced in the frame's animation step.
public static class AnimationOfContext
{
    extension(EngineContext context)
    {
        public AnimationRegistry Animation => context.Registry.State<AnimationRegistry>();
    }
}
