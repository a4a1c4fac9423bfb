using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Globalization;
using Engine.Core;
using Engine.Platform;

namespace Game.Menus;

// The settings that are one of a few fixed choices (the assists, the calmer screen, the rings, the
// press-twice form, the best run's ghost), kept in the preference store. The first choice of each is
// the game as shipped; a stored value that is not one of the choices reads as the first, with a warning.
public static class ChoicePreferences
{
    public const string ShakeKey = "screen.shake";
    public const string SoftFlashesKey = "screen.softFlashes";
    public const string SoundRingsKey = "screen.soundRings";
    public const string PressTwiceKey = "input.pressTwice";

    private static readonly ImmutableArray<int> Off = [0, 1];

    private static readonly FrozenDictionary<string, ImmutableArray<int>> Choices = new Dictionary<string, ImmutableArray<int>>
    {
        [AssistPreferences.GameSpeedKey] = [100, 90, 80, 70, 60],
        [AssistPreferences.ReactionKey] = [100, 150, 200],
        [AssistPreferences.ExtraLivesKey] = [0, 2, 5],
        [AssistPreferences.InfiniteContinuesKey] = Off,
        [ShakeKey] = [100, 75, 50, 25, 0],
        [SoftFlashesKey] = Off,
        [SoundRingsKey] = [1, 0],
        [PressTwiceKey] = Off,
        [Runs.RunGhostPreference.Key] = [1, 0],
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static float ShakeScale => Choice(ShakeKey) / 100f;

    public static bool SoftFlashes => Choice(SoftFlashesKey) != 0;

    public static bool SoundRings => Choice(SoundRingsKey) != 0;

    public static bool PressTwice => Choice(PressTwiceKey) != 0;

    public static bool IsSetting(string key) => Choices.ContainsKey(key);

    // A switch shows its word for off or on rather than a number.
    public static bool IsSwitch(string key) => Choices.TryGetValue(key, out var choices) && choices.Length == 2 && choices.Contains(0) && choices.Contains(1);

    public static int First(string key) => Choices.TryGetValue(key, out var choices) ? choices[0] : 0;

    public static int Choice(string key)
    {
        if (!Choices.TryGetValue(key, out var choices))
            return 0;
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
        if (!Choices.TryGetValue(key, out var choices))
            return;
        var at = choices.IndexOf(Choice(key));
        Preferences.SetInt(key, choices[(at + 1) % choices.Length]);
        PreferencesKeeper.Save();
        if (key == AssistPreferences.GameSpeedKey)
            AssistPreferences.ApplyGameSpeed();
    }
}
