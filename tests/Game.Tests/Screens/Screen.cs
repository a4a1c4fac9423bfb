namespace Game.Tests.Screens;

// Where a random run starts.
public enum Screen
{
    Title,
    Options,
    NewGameWarning,
    Stage,
    Pause,
    Death,
    Tips,
    Results,
}
