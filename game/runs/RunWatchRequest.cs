namespace Game.Runs;

// The stage whose best run the stage select asked to watch, read once by that stage when it opens;
// -1 while none is asked for. Kept in the run's registry, so it survives the scene load.
public sealed class RunWatchRequest
{
    public int Stage { get; set; } = -1;

    // The stage asked for, once: the next opening of the stage plays as usual.
    public bool Take(int levelIndex)
    {
        if (Stage != levelIndex)
            return false;
        Stage = -1;
        return true;
    }
}
