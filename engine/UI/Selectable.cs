using Engine.Core;

namespace Engine.UI;

// Base of everything the selection can land on and activate. It tints its target graphic (by default
// the first graphic on its object) by its state: disabled,
// pressed, highlighted when hovered or selected, or normal. The selectOn* fields override automatic
// navigation in one direction when they name an interactable selectable.
public abstract class Selectable : Component
{
    // Can be selected and activated; otherwise drawn in disabledColor.
    public bool interactable = true;
    // The graphic tinted by state; none takes the first graphic on the object.
    public UIGraphic? targetGraphic;
    // Tint while neither hovered, selected, pressed nor disabled.
    public Color normalColor = Color.white;
    // Tint while hovered or selected.
    public Color highlightedColor = new(1f, 0.85f, 0.45f);
    // Tint while pressed.
    public Color pressedColor = new(0.7f, 0.7f, 0.7f);
    // Tint while not interactable.
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);
    // Where the up direction goes instead of the nearest selectable.
    public Selectable? selectOnUp;
    // Where the down direction goes instead of the nearest selectable.
    public Selectable? selectOnDown;
    // Where the left direction goes instead of the nearest selectable.
    public Selectable? selectOnLeft;
    // Where the right direction goes instead of the nearest selectable.
    public Selectable? selectOnRight;

    internal UIGraphic? Target => targetGraphic is { IsAlive: true } chosen ? chosen : GetComponent<UIGraphic>();

    public bool isSelected => UISelection.For(this)?.currentSelected == sceneObject;

    public bool isHovered => UISelection.For(this)?.hovered == this;

    // Interactable itself, enabled on an active object, and not below a non-interactable canvas group.
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled)
            return false;
        for (var t = transform; t is not null; t = t.parent)
            if (t.sceneObject.GetComponent<CanvasGroup>() is { enabled: true, interactable: false })
                return false;
        return true;
    }

    // Makes this the selection of its panel (or of the screen); bindable from scene data, e.g. when a
    // panel opens.
    public void Select() => UISelection.For(this)?.SetSelected(sceneObject);

    internal Color CurrentTint()
    {
        if (!IsInteractable())
            return disabledColor;
        var selection = UISelection.For(this);
        if (selection is null)
            return normalColor;
        if (selection.Pressed == this && selection.hovered == this)
            return pressedColor;
        return selection.hovered == this || selection.currentSelected == sceneObject ? highlightedColor : normalColor;
    }

    // A click or a submit; ignored unless interactable.
    internal void Activate()
    {
        if (IsInteractable())
            OnActivate();
    }

    internal Selectable? ExplicitNeighbour(NavigationDirection direction) => direction switch
    {
        NavigationDirection.Up => selectOnUp,
        NavigationDirection.Down => selectOnDown,
        NavigationDirection.Left => selectOnLeft,
        _ => selectOnRight,
    };

    protected abstract void OnActivate();

    protected internal override void OnEnable() => UIContext.For(Context).selectables.Add(this);

    protected internal override void OnDisable() => UIContext.For(Context).selectables.Remove(this);
}
