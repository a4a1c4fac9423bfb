using System.Collections.Immutable;
using Engine.Core;
using Game.Core;

namespace Game.Menus;

// The assists: game speed, the pursuers' reaction (how much longer a seen hero has before he is
// caught), extra lives and endless continues. Runs with any of them on keep records of their own.
public static class AssistPreferences
{
    public const string GameSpeedKey = "assist.gameSpeed";
    public const string ReactionKey = "assist.reaction";
    public const string ExtraLivesKey = "assist.extraLives";
    public const string InfiniteContinuesKey = "assist.infiniteContinues";

    private static readonly ImmutableArray<string> Keys = [GameSpeedKey, ReactionKey, ExtraLivesKey, InfiniteContinuesKey];

    // Game speed in percent of the authored clock.
    public static int GameSpeed => ChoicePreferences.Choice(GameSpeedKey);

    public static float TimeScale => GameSpeed / 100f;

    // How many times as long as authored a pursuer takes from seeing the hero to catching him.
    public static float ReactionFactor => ChoicePreferences.Choice(ReactionKey) / 100f;

    public static int ExtraLives => ChoicePreferences.Choice(ExtraLivesKey);

    public static bool InfiniteContinues => ChoicePreferences.Choice(InfiniteContinuesKey) != 0;

    // Asked every frame of a stage, so it allocates nothing.
    public static bool AnyOn
    {
        get
        {
            foreach (var key in Keys)
                if (ChoicePreferences.Choice(key) != ChoicePreferences.First(key))
                    return true;
            return false;
        }
    }

    // A running clock takes the new speed now; a paused one, or the slowed clock behind the tips
    // screen, takes it when it runs again.
    public static void ApplyGameSpeed()
    {
        if (GameTime.timeScale >= KessGameManager.TipsTimeScale * 2f)
            GameTime.timeScale = TimeScale;
    }
}
