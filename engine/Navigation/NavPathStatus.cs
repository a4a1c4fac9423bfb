namespace Engine.Navigation;

public enum NavPathStatus
{
    // The corners end at the target.
    Complete,

    // The target cannot be reached; the corners end at the nearest point that can.
    Partial,

    // The start is not on the mesh; there are no corners.
    Invalid,
}
