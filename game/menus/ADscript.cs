using Engine.Core;
using Game.Core;

namespace Game.Menus;

// Buttons that only tell the host activity: a game is starting, or a menu button was pressed.
public sealed class ADscript : Component
{
    // Tells the host a game is starting.
    public void StartGame() => HostHooks.Call(HostHooks.ShowStartGame);

    // Tells the host a menu button was pressed.
    public void ButtonClick() => HostHooks.Call(HostHooks.ShowMenuButton);
}
