namespace Game.Presentation;

// The sign over a pursuer, one per thing it can be doing.
public enum AwarenessSign
{
    // Patrolling: no sign.
    None,

    // "?" growing into "!" inside a filling ring: it watches the hero, not yet chasing.
    Noticing,

    // "!": it sees the hero and chases him.
    Spotted,

    // "?": it chases a place where it can no longer see him, marked on the floor.
    Searching,

    // Stars circling: stunned, it sees nothing.
    Stunned,
}
