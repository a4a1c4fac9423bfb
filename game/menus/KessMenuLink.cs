using Engine.Core;
using Engine.Platform;

namespace Game.Menus;

// Quits from a menu whose own game manager removed itself because the first one lives on, so a button
// bound to the scene's manager would reach nothing.
public sealed class KessMenuLink : Component
{
    // Quits the game.
    public void quitGame() => Application.Quit();
}
