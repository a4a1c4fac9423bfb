using Engine.Core;

namespace Game.Menus;

// A panel inside a screen that a shortcut opens straight from outside it (the pause panel's Assists
// opens the Options screen's Assists panel): opened that way, closing the panel closes its screen too,
// so Back returns the player to where the shortcut was.
public sealed class KessShortcutPanel : Component
{
    private bool openedStraight;

    // Opens the screen the panel lies in with the panel already shown over it.
    public void openStraight()
    {
        openedStraight = true;
        transform.parent?.sceneObject.SetActive(true);
        sceneObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (!openedStraight)
            return;
        openedStraight = false;
        // A screen that is itself closing takes the panel with it; only a panel closed on its own closes it.
        if (transform.parent?.sceneObject is { activeSelf: true } screen)
            screen.SetActive(false);
    }
}
