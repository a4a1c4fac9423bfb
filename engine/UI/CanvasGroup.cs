using Engine.Core;

namespace Engine.UI;

// Applies to its object and everything below it: alpha multiplies down the tree; a group that is not
// interactable makes every selectable below it inert; a group that does not block raycasts lets the
// pointer through everything below it. A group at alpha 0 that blocks still catches the pointer.
public sealed class CanvasGroup : Component
{
    // Multiplies the opacity of everything below.
    public float alpha = 1f;
    // Selectables below can be used.
    public bool interactable = true;
    // The pointer stops at what is below instead of passing through.
    public bool blocksRaycasts = true;
}
