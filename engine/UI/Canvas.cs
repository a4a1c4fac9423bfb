using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

// A screen of UI covering the window. Its descendants lay out in canvas units, which the window
// scale turns into pixels (see CanvasScaleMode for how the reference resolution maps onto the
// window). Canvases draw by sorting order, then in the order they were created; a canvas below
// another canvas is part of it.
public sealed class Canvas : Component
{
    // Higher canvases draw later, over lower.
    public int sortingOrder;
    // How the reference resolution maps onto the window.
    public CanvasScaleMode scaleMode = CanvasScaleMode.Fit;
    // The canvas size the layout is written for, in canvas units.
    public Vector2 referenceResolution = new(1280f, 720f);

    internal long CreationOrder { get; private set; }

    // A canvas nested under another draws as part of the outer one.
    internal bool IsRoot => transform.parent?.sceneObject.GetComponentInParent<Canvas>() is null;

    // Window pixels per canvas unit.
    public float ScaleFactor(int screenWidth, int screenHeight)
    {
        var byHeight = referenceResolution.Y > 0f ? screenHeight / referenceResolution.Y : 1f;
        if (scaleMode == CanvasScaleMode.MatchHeight)
            return byHeight;
        var byWidth = referenceResolution.X > 0f ? screenWidth / referenceResolution.X : 1f;
        return Math.Min(byWidth, byHeight);
    }

    // The canvas object's node: the whole window, with its own canvas group applied.
    public UINode RootNode(int screenWidth, int screenHeight)
    {
        var scale = ScaleFactor(screenWidth, screenHeight);
        var root = new UINode(new RectF(0f, 0f, screenWidth, screenHeight), new Vector2(scale), 1f, true, true);
        return UILayout.ApplyGroup(root, sceneObject);
    }

    protected internal override void Awake() => CreationOrder = UIContext.For(Context).NextCanvasOrder();

    protected internal override void OnEnable() => UIContext.For(Context).canvases.Add(this);

    protected internal override void OnDisable() => UIContext.For(Context).canvases.Remove(this);
}
