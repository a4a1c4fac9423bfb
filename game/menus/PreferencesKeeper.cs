using Engine.Core;
using Engine.Platform;
using Game.Core;

namespace Game.Menus;

// Writes the player's settings to the preference store the moment one changes. A change holds for
// this run either way; a write that fails is shown to the player with a notice and the Options
// screen's error sound, since nothing of it reaches the next start.
public static class PreferencesKeeper
{
    public const string NotKeptKey = "ui-cmn-settingsNotSaved";

    public static bool Save()
    {
        if (Preferences.Save())
            return true;
        KessGameManager.singleton?.ShowMessage(NotKeptKey);
        Registry.Current.Get<KessZVBPreferences>()?.playError();
        return false;
    }
}
