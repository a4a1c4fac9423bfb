using Engine.Core;

namespace Engine.UI;

// The selectables of one panel (or of no panel) that are showing.
internal readonly struct SelectableCollector(List<SelectableSpot> into, UIModal? panel) : IUIVisitor
{
    public void Visit(SceneObject obj, in UINode node, int canvasIndex)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Selectable { isActiveAndEnabled: true } selectable && InputFocus.PanelOf(obj) == panel)
                into.Add(new SelectableSpot(selectable, node.rect, node.interactable && selectable.interactable, canvasIndex));
    }
}
