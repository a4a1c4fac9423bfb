using Engine.Core;

namespace Engine.UI;

// Walks every enabled root canvas in draw order, and each canvas depth first in hierarchy order,
// which is also the painting order: what is visited later lies on top.
internal static class UIWalker
{
    public static void Walk<TVisitor>(ref TVisitor visitor, int screenWidth, int screenHeight) where TVisitor : struct, IUIVisitor
    {
        var canvases = UIContext.Current.CanvasesInDrawOrder();
        var walked = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.IsRoot)
                continue;
            Visit(ref visitor, canvas.sceneObject, canvas.RootNode(screenWidth, screenHeight), walked++);
        }
    }

    private static void Visit<TVisitor>(ref TVisitor visitor, SceneObject obj, in UINode node, int canvasIndex) where TVisitor : struct, IUIVisitor
    {
        visitor.Visit(obj, node, canvasIndex);
        var transform = obj.transform;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).sceneObject;
            if (child.activeSelf && child.IsAlive)
                Visit(ref visitor, child, UILayout.Child(node, child), canvasIndex);
        }
    }
}
