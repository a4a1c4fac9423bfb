using Engine.Core;
using Engine.UI;

namespace Game.Menus;

// Fires when its selectable becomes the current selection, by the keys, the pad or a press of the
// pointer, so a menu can show what the entry under the selection holds before it is chosen.
public sealed class KessSelectEvent : Component
{
    // The menu entry it watches.
    public Selectable? selectable;
    // Fired when the entry becomes the current selection.
    public SceneEvent onSelect = new();

    private bool wasSelected;

    protected override void Update()
    {
        var selected = selectable is { IsAlive: true } entry && entry.isSelected;
        if (selected && !wasSelected)
            onSelect.Invoke();
        wasSelected = selected;
    }
}
