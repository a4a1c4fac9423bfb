using System.Numerics;
using Engine.Core;

namespace Engine.UI;

// Finds the topmost object under a window point that catches the pointer: an enabled graphic marked
// as a raycast target, or a selectable, outside any group that lets raycasts through. Alpha plays no
// part, so an invisible panel still shields what lies beneath it.
internal struct PointerRaycast(Vector2 point) : IUIVisitor
{
    public SceneObject? top { get; private set; }

    public void Visit(SceneObject obj, in UINode node, int canvasIndex)
    {
        if (!node.blocksRaycasts || !node.rect.Contains(point.X, point.Y))
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is (UIGraphic { raycastTarget: true } or Selectable) and { isActiveAndEnabled: true })
            {
                top = obj;
                return;
            }
        }
    }
}
