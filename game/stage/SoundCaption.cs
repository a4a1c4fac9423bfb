using Game.Menus;

namespace Game.Stage;

// While sound is made visible, the sounds that warn of danger also show a short caption in the HUD's
// message panel: the chase music starting, a lure landing.
public static class SoundCaption
{
    public const string ChaseKey = "ui-caption-chase";
    public const string LureKey = "ui-caption-lure";

    public static void Show(string key)
    {
        if (ChoicePreferences.SoundRings && KessGameGUI.singleton is { IsAlive: true } hud)
            hud.displayLoadMessage(key);
    }
}
