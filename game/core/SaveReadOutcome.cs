namespace Game.Core;

public enum SaveReadOutcome
{
    // The file held a save document.
    Loaded,

    // There is no save file yet.
    Missing,

    // The file is not a save; it has been renamed aside and the default save is used.
    SetAside,

    // The file is there but could not be read (locked, no permission) and could not be moved: it is
    // left as it is, and writing over it would destroy a save that may be perfectly good.
    Unreachable,
}
