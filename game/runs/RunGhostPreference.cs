using Engine.Platform;

namespace Game.Runs;

// Whether the best run's ghost shows in a stage, kept in the preference store; ghosts show until the
// player hides them.
public static class RunGhostPreference
{
    public const string Key = "runs.showGhost";

    public static bool Shown => Preferences.GetInt(Key, 1) != 0;

    public static void Set(bool shown)
    {
        Preferences.SetInt(Key, shown ? 1 : 0);
        Preferences.Save();
    }
}
