using Game.Menus;

namespace Game.Runs;

// Whether the best run's ghost shows in a stage, a switch of the Options screen kept in the
// preference store; ghosts show until the player hides them.
public static class RunGhostPreference
{
    public const string Key = "runs.showGhost";

    public static bool Shown => ChoicePreferences.Choice(Key) != 0;
}
