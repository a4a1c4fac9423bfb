using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Scenes;
using Game.Presentation;

namespace Game.Tests.Bot.Perception;

// What the bot sees of the pursuers: the sight cones in the frame the engine drew last. A cone is a
// fan on the floor whose fill tells its look; the legend of fills is read once from the stage's cone
// painters, as a player learns what the colours mean. Nothing here reads a pursuer.
public sealed class BotEyes
{
    private const float Tolerance = 0.02f;
    private const float FullTurn = 179f;
    private const float FigureReach = 1f;
    private const float ReachTolerance = 1e-3f;
    // Rays cut by one flat wall differ in length, and two may match by symmetry; three that end on one
    // circle ran their whole length.
    private const int FullRays = 3;
    private const string HunterFigure = "hunter_";
    // The signs over a pursuer that has seen him: "?" while it makes him out, "!" once it does.
    private static readonly string[] SignFigures = ["sign_search", "sign_alert"];

    private readonly List<(Color fill, int points, ConeLook look)> legend = new();
    private readonly List<Sighting> seen = new();

    public BotEyes(Scene scene)
    {
        foreach (var cone in scene.rootObjects.SelectMany(o => o.FindComponentsInChildren<KessSightCone>(includeInactive: true)))
        {
            var points = Math.Max(cone.rayCount, 2) + 1;
            legend.Add((cone.patrolColor, points, ConeLook.Calm));
            legend.Add((cone.chaseColor, points, ConeLook.Alerted));
            legend.Add((cone.stunnedColor, points, ConeLook.Stunned));
        }
    }

    // The world rectangle the camera showed.
    public (Vector2 min, Vector2 max) View { get; private set; }

    public IReadOnlyList<Sighting> Seen => seen;

    // Reads the cones of the last drawn frame.
    public void Look()
    {
        seen.Clear();
        var frame = RenderPass.LastFrame;
        if (frame.ViewCount == 0)
            return;
        var list = frame[0];
        View = list.View.WorldBounds;
        foreach (var shape in list.Shapes)
            if (!shape.Triangles && LookOf(shape.Color, shape.VertexCount) is { } look)
                seen.Add(Read(shape, list.ShapeVertices, look) with { Hunter = false });
        for (var i = 0; i < seen.Count; i++)
            seen[i] = seen[i] with { Hunter = FigureAt(list, seen[i].Eye, HunterFigure), Wary = SignFigures.Any(f => FigureAt(list, seen[i].Eye, f)) };
    }

    // A cone is a fan of its painter's ray count in one of its fills.
    private ConeLook? LookOf(Color color, int vertexCount)
    {
        foreach (var (fill, points, look) in legend)
            if (points == vertexCount && MathF.Abs(fill.r - color.r) < Tolerance && MathF.Abs(fill.g - color.g) < Tolerance && MathF.Abs(fill.b - color.b) < Tolerance)
                return look;
        return null;
    }

    // The fan's first point is the eye; its rays are spread evenly from one edge to the other, so the
    // angle between the first two gives the width and the first ray plus half of it the heading.
    private static Sighting Read(ShapeDraw shape, List<Vector2> vertices, ConeLook look)
    {
        var eye = vertices[shape.FirstVertex];
        var rays = shape.VertexCount - 1;
        var reach = 0f;
        for (var i = 1; i <= rays; i++)
            reach = MathF.Max(reach, Vector2.Distance(vertices[shape.FirstVertex + i], eye));
        var full = 0;
        for (var i = 1; i <= rays; i++)
            if (Vector2.Distance(vertices[shape.FirstVertex + i], eye) > reach - ReachTolerance)
                full++;
        var first = Angle(vertices[shape.FirstVertex + 1] - eye);
        var second = Angle(vertices[shape.FirstVertex + 2] - eye);
        var spread = second - first;
        if (spread < 0f)
            spread += 2f * MathF.PI;
        var half = spread * (rays - 1) / 2f * 180f / MathF.PI;
        var facing = first + spread * (rays - 1) / 2f;
        var heading = half >= FullTurn ? Vector3.Zero : new Vector3(MathF.Cos(facing), 0f, MathF.Sin(facing));
        return new Sighting(shape.CreationOrder, new Vector3(eye.X, 0f, eye.Y), heading, MathF.Min(half, 180f), reach, full >= FullRays, look, false, false);
    }

    private static bool FigureAt(DrawList list, Vector3 eye, string figure)
    {
        foreach (var sprite in list.Sprites)
            if (sprite.Sprite.name.StartsWith(figure, StringComparison.Ordinal) && Vector2.Distance(new Vector2(sprite.Position.X, sprite.Position.Z), new Vector2(eye.X, eye.Z)) < FigureReach)
                return true;
        return false;
    }

    private static float Angle(Vector2 ray) => MathF.Atan2(ray.Y, ray.X);
}
