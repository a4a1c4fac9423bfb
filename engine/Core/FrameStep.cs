using Engine.Runtime;

namespace Engine.Core;

// The steps of a frame in the order GameLoop.Tick runs them.
public enum FrameStep
{
    Input,
    Time,
    Starts,
    Physics,
    Updates,
    Routines,
    Animation,
    LateUpdates,
    Render,
    EndOfFrameRoutines,
    Destroys,
    Scenes,
}
