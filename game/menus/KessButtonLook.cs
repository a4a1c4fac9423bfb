using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.Menus;

// Swaps a button's picture for its lit one while the button is selected or under the pointer, since
// the button's own tint reaches only one graphic.
public sealed class KessButtonLook : Component
{
    public UIButton? button;
    public UIImage? image;
    public Sprite? normal;
    public Sprite? lit;

    protected override void LateUpdate()
    {
        if (button is null || image is null)
            return;
        var shown = button.IsInteractable() && (button.isSelected || button.isHovered) ? lit : normal;
        if (image.sprite != shown)
            image.sprite = shown;
    }
}
