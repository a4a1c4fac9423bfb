using Engine.Core;
using Engine.Platform;

namespace Game.Core;

// Tells the host activity what is happening by calling one of its methods by name. Each call is
// announced with "AD"; whatever goes wrong on the way is swallowed and play goes on.
public static class HostHooks
{
    public const string ShowStartGame = "ShowStartGame";
    public const string ShowMenuButton = "ShowMenuButton";
    public const string ShowWinLose = "ShowWinLose";
    public const string OverBtn = "OverBtn";
    public const string ShowPause = "ShowPause";
    public const string ShowTips = "ShowTips";
    public const string ShowDialog = "ShowDialog";

    public static void Call(string hook)
    {
        Log.Info("AD");
        try
        {
            HostActivity.Call(hook);
        }
        catch (Exception)
        {
            // The host may be missing, lack the method or fail inside it; none of that concerns play.
        }
    }
}
