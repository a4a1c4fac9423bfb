using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Game.Core;

namespace Game.Menus;

// The player's own choices kept in the platform's preference store beside the display settings: the
// language, the loudness of music, effects and voices and a mute for each. Each is written the moment
// it changes and restored when the game manager takes charge; a muted group keeps its loudness for
// when it is heard again.
public static class PlayerPreferences
{
    public const string LanguageKey = "game.language";
    public const string MusicVolumeKey = "audio.musicVolume";
    public const string EffectsVolumeKey = "audio.effectsVolume";
    public const string VoiceVolumeKey = "audio.voiceVolume";
    private const string MuteSuffix = "Muted";

    public static void Restore(KessGameManager manager)
    {
        foreach (var group in Enum.GetValues<AudioGroup>())
            Apply(group);
        AssistPreferences.ApplyGameSpeed();
        if (!Preferences.HasKey(LanguageKey))
            return;
        var language = Preferences.GetString(LanguageKey);
        if (HasBank(language))
            manager.language = language;
        else
            Log.Warning($"Preferences: '{LanguageKey}' holds '{language}', which has no text bank; the game stays in {manager.language}");
    }

    // Every label follows at its next lookup; a language without a bank is refused.
    public static bool SetLanguage(string language)
    {
        if (KessGameManager.singleton is not { } manager || !HasBank(language))
            return false;
        manager.language = language;
        Preferences.SetString(LanguageKey, language);
        PreferencesKeeper.Save();
        return true;
    }

    public static void SetVolume(AudioGroup group, float volume)
    {
        Preferences.SetFloat(VolumeKey(group), float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f));
        Apply(group);
        PreferencesKeeper.Save();
    }

    // The loudness the player chose, heard or muted.
    public static float Volume(AudioGroup group)
    {
        var volume = Preferences.GetFloat(VolumeKey(group), 1f);
        return float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
    }

    public static bool IsMuted(AudioGroup group) => Preferences.GetInt(MuteKey(group), 0) != 0;

    public static void SetMuted(AudioGroup group, bool muted)
    {
        Preferences.SetInt(MuteKey(group), muted ? 1 : 0);
        Apply(group);
        PreferencesKeeper.Save();
    }

    public static string VolumeKey(AudioGroup group) => group switch
    {
        AudioGroup.Music => MusicVolumeKey,
        AudioGroup.Voice => VoiceVolumeKey,
        _ => EffectsVolumeKey,
    };

    public static string MuteKey(AudioGroup group) => VolumeKey(group) + MuteSuffix;

    private static void Apply(AudioGroup group) => AudioMixer.SetVolume(group, IsMuted(group) ? 0f : Volume(group));

    // A language is a plain name with a bank of its own; the name goes into a resource path, so
    // nothing that could climb out of the text folder is taken.
    public static bool HasBank(string language) =>
        language.Length > 0 && language.All(c => char.IsLetter(c) || c == ' ')
        && Resources.Load<TextAsset>(KessTextLoader.BankPrefix + language) is not null;
}
