using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

// What one camera shows in one frame: the view, world shapes and sprites in draw order, then the UI's
// screen commands. The engine fills it each frame and the backend paints it; the lists are reused, so
// a steady frame allocates nothing.
public sealed class DrawList
{
    public CameraView View { get; set; }

    public Color Background { get; set; } = new(0.05f, 0.05f, 0.08f);

    public List<ShapeDraw> Shapes { get; } = new();

    public List<Vector2> ShapeVertices { get; } = new();

    public List<SpriteDraw> Sprites { get; } = new();

    public List<ScreenDraw> Screen { get; } = new();

    public void Clear()
    {
        Shapes.Clear();
        ShapeVertices.Clear();
        Sprites.Clear();
        Screen.Clear();
    }

    // Vertices are X-Z floor points: a fan, or with triangles set, whole triangles one after another.
    public void AddShape(ReadOnlySpan<Vector2> vertices, Color color, int sortingOrder, long creationOrder, bool triangles = false)
    {
        Shapes.Add(new ShapeDraw(ShapeVertices.Count, vertices.Length, color, sortingOrder, creationOrder, triangles));
        foreach (var v in vertices)
            ShapeVertices.Add(v);
    }
}
