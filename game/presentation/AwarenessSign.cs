namespace Game.Presentation;

// The sign over a pursuer, one per thing it can be doing.
public enum AwarenessSign
{
    // Patrolling: no sign.
    None,

    // "!": it sees the hero and chases him.
    Spotted,

    // "?": it chases a place where it can no longer see him, marked on the floor.
    Searching,

    // Stars circling: stunned, it sees nothing.
    Stunned,
}
