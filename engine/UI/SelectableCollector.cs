using Engine.Core;

namespace Engine.UI;

internal readonly struct SelectableCollector(List<SelectableSpot> into) : IUIVisitor
{
    public void Visit(SceneObject obj, in UINode node, int canvasIndex)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Selectable { isActiveAndEnabled: true } selectable)
                into.Add(new SelectableSpot(selectable, node.rect, node.interactable && selectable.interactable, canvasIndex));
    }
}
