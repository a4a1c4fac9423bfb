using System.Collections.Immutable;
using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Game.Core;

namespace Game.Menus;

// The assists: game speed, the pursuers' reaction (how much longer a seen hero has before he is
// caught), extra lives and endless continues. Each is one of a few fixed choices kept in the
// preference store; a stored value that is not one of them reads as the first choice, with a warning.
public static class AssistPreferences
{
    public const string GameSpeedKey = "assist.gameSpeed";
    public const string ReactionKey = "assist.reaction";
    public const string ExtraLivesKey = "assist.extraLives";
    public const string InfiniteContinuesKey = "assist.infiniteContinues";

    // The first choice of each is the game as authored.
    private static readonly ImmutableArray<int> GameSpeeds = [100, 90, 80, 70, 60];
    private static readonly ImmutableArray<int> Reactions = [100, 150, 200];
    private static readonly ImmutableArray<int> ExtraLivesChoices = [0, 2, 5];
    private static readonly ImmutableArray<int> Switch = [0, 1];

    // Game speed in percent of the authored clock.
    public static int GameSpeed => Choice(GameSpeedKey);

    public static float TimeScale => GameSpeed / 100f;

    // How many times as long as authored a pursuer takes from seeing the hero to catching him.
    public static float ReactionFactor => Choice(ReactionKey) / 100f;

    public static int ExtraLives => Choice(ExtraLivesKey);

    public static bool InfiniteContinues => Choice(InfiniteContinuesKey) != 0;

    public static bool AnyOn =>
        GameSpeed != GameSpeeds[0] || Choice(ReactionKey) != Reactions[0] || ExtraLives != 0 || InfiniteContinues;

    public static bool IsSetting(string key) => ChoicesOf(key).HasValue;

    public static int Choice(string key)
    {
        var choices = ChoicesOf(key) ?? Switch;
        if (!Preferences.HasKey(key))
            return choices[0];
        var stored = Preferences.GetInt(key, choices[0]);
        if (choices.Contains(stored))
            return stored;
        Log.Warning($"Preferences: '{key}' holds {stored.ToString(CultureInfo.InvariantCulture)}, which is not one of its choices; it reads as {choices[0].ToString(CultureInfo.InvariantCulture)}");
        Preferences.SetInt(key, choices[0]);
        return choices[0];
    }

    // Steps to the next choice, round to the first, and keeps it at once.
    public static void Next(string key)
    {
        var choices = ChoicesOf(key) ?? Switch;
        var at = choices.IndexOf(Choice(key));
        Preferences.SetInt(key, choices[(at + 1) % choices.Length]);
        Preferences.Save();
        if (key == GameSpeedKey)
            ApplyGameSpeed();
    }

    // A running clock takes the new speed now; a paused one, or the slowed clock behind the tips
    // screen, takes it when it runs again.
    public static void ApplyGameSpeed()
    {
        if (GameTime.timeScale >= KessGameManager.TipsTimeScale * 2f)
            GameTime.timeScale = TimeScale;
    }

    private static ImmutableArray<int>? ChoicesOf(string key) => key switch
    {
        GameSpeedKey => GameSpeeds,
        ReactionKey => Reactions,
        ExtraLivesKey => ExtraLivesChoices,
        InfiniteContinuesKey => Switch,
        _ => null,
    };
}
