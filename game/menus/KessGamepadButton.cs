using Engine.Core;
using Engine.UI;

namespace Game.Menus;

// An on-screen stand-in for the submit key: forceSubmit clicks the button the menu has selected, as
// Enter would, if that button is active and interactable. Anything else selected, or nothing, is left be.
public sealed class KessGamepadButton : Component
{
    public void forceSubmit()
    {
        if (UISelection.current is { } selection && selection.currentSelected?.GetComponent<UIButton>() is not null)
            selection.Submit();
    }
}
