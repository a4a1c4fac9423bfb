using Game.Menus;

namespace Game.Stage;

// While sound is made visible, the sounds that warn of danger also show a short caption in the HUD's
// message panel: the chase music starting, a lure landing, an alarm
// ringing, a camera's alert.
public static class SoundCaption
{
    public const string ChaseKey = "ui-caption-chase";
    public const string LureKey = "ui-caption-lure";
    public const string AlarmKey = "ui-caption-alarm";
    public const string CameraKey = "ui-caption-camera";

    public static void Show(string key)
    {
        if (ChoicePreferences.SoundRings && KessGameGUI.singleton is { IsAlive: true } hud)
            hud.displayLoadMessage(key);
    }
}
