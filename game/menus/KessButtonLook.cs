using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.Menus;

// Swaps a button's picture for its lit one while the button is selected or under the pointer, since
// the button's own tint reaches only one graphic.
public sealed class KessButtonLook : Component
{
    // The button whose selection or hover lights the picture.
    public UIButton? button;
    // The image whose sprite is swapped.
    public UIImage? image;
    // Picture shown while the button is neither selected nor hovered, or not interactable.
    public Sprite? normal;
    // Picture shown while the interactable button is selected or hovered.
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
