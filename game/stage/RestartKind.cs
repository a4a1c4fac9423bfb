namespace Game.Stage;

// Which quick restart the restart question asks about.
public enum RestartKind
{
    None,

    // Back to the last checkpoint, counted as a death.
    Checkpoint,

    // The stage loaded afresh.
    Stage,
}
