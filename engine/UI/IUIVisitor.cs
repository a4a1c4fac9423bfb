using Engine.Core;

namespace Engine.UI;

internal interface IUIVisitor
{
    // Called for each active object of each enabled root canvas, parents before children, canvases
    // in draw order; canvasIndex counts the canvases walked so far.
    void Visit(SceneObject obj, in UINode node, int canvasIndex);
}
