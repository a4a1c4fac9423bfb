using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Game.Core;

namespace Game.Menus;

// The player's own choices kept in the platform's preference store beside the display settings: the
// language and the loudness of music and effects. Each is written the moment it changes and restored
// when the game manager takes charge.
public static class PlayerPreferences
{
    public const string LanguageKey = "game.language";
    public const string MusicVolumeKey = "audio.musicVolume";
    public const string EffectsVolumeKey = "audio.effectsVolume";

    public static void Restore(KessGameManager manager)
    {
        foreach (var group in Enum.GetValues<AudioGroup>())
            if (Preferences.HasKey(VolumeKey(group)))
                AudioMixer.SetVolume(group, Preferences.GetFloat(VolumeKey(group), 1f));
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
        Preferences.Save();
        return true;
    }

    public static void SetVolume(AudioGroup group, float volume)
    {
        AudioMixer.SetVolume(group, volume);
        Preferences.SetFloat(VolumeKey(group), AudioMixer.GetVolume(group));
        Preferences.Save();
    }

    public static string VolumeKey(AudioGroup group) => group == AudioGroup.Music ? MusicVolumeKey : EffectsVolumeKey;

    // A language is a plain name with a bank of its own; the name goes into a resource path, so
    // nothing that could climb out of the text folder is taken.
    public static bool HasBank(string language) =>
        language.Length > 0 && language.All(c => char.IsLetter(c) || c == ' ')
        && Resources.Load<TextAsset>(KessTextLoader.BankPrefix + language) is not null;
}
