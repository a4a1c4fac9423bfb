using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// The signs that tell what a pursuer is up to, each a shape of its own so that none depends on its
// colour: the "!" of a pursuer that sees Pell, the "?" of one that searches where it lost him, the
// stars that circle a stunned one, the ring it marks on the floor where it will search, and the
// arrows at the screen's edge that point at pursuers out of view (hollow while calm, solid while they
// chase), one frame per sixteenth of a turn.
public static class AwarenessArt
{
    public const int ArrowDirections = 16;
    private const int SpinFrames = 6;
    private const int MarkFrames = 4;
    private const int ArrowCell = 24;

    private static readonly Vector2 Above = new(0.5f, 0f);

    private static readonly Dictionary<char, Rgba> Keys = new()
    {
        ['W'] = Palette.White, ['y'] = Palette.Yellow, ['a'] = Palette.AmberLight, ['r'] = Palette.Red,
        ['d'] = Palette.RedDark, ['c'] = Palette.Cyan, ['s'] = Palette.Sky, ['b'] = Palette.Blue,
    };

    private static readonly Canvas Exclaim = PixelArt.Parse(Keys,
        "yyy",
        "yyy",
        "yya",
        "yya",
        ".y.",
        ".a.",
        "...",
        "yya",
        "yaa");

    private static readonly Canvas Question = PixelArt.Parse(Keys,
        ".ccccc.",
        "cWcsssb",
        "cc...cb",
        ".....cb",
        "...ccsb",
        "...csb.",
        "...cb..",
        ".......",
        "...cs..",
        "...sb..");

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Sheet.Strip("sign_alert", "\"!\" on a red badge over a pursuer that sees Pell: frame 0 pops in with sparks, 1 settles, 2 holds", [Alert(0), Alert(1), Alert(2)], Above);
        yield return Sheet.Strip("sign_search", "\"?\" over a pursuer searching where it lost Pell, rocking over four frames", ActorFrame.Frames(4, Search), Above);
        yield return Sheet.Strip("sign_stunned", "three stars circling over a stunned pursuer, a sixth of a turn a frame", ActorFrame.Frames(SpinFrames, Stars), Above);
        yield return Sheet.Strip("search_mark", "floor ring where a pursuer will search: dashes turning round a centre dot", ActorFrame.Frames(MarkFrames, Mark), Tile.Pivot);
        yield return Sheet.Strip("threat_arrow", $"screen-edge arrow toward a pursuer out of view: frames 0-{ArrowDirections - 1} hollow (calm), {ArrowDirections}-{2 * ArrowDirections - 1} solid (chasing); frame k points k sixteenths of a turn anticlockwise from right",
            [.. ActorFrame.Frames(ArrowDirections, d => Arrow(d, chasing: false)), .. ActorFrame.Frames(ArrowDirections, d => Arrow(d, chasing: true))], Tile.Pivot);
    }

    private static Canvas Sign(Canvas glyph, int x, int y)
    {
        var cell = new Canvas(Tile.Size, Tile.Size);
        cell.Draw(glyph, x, y);
        return cell.Outlined(Palette.Ink);
    }

    // A red badge with the mark in it, so that it stands apart from the yellow pickups around it; it
    // stands a little taller as it pops, then settles a pixel lower.
    private static Canvas Alert(int frame)
    {
        var lift = frame == 0 ? 0 : frame == 1 ? 2 : 1;
        var cell = new Canvas(Tile.Size, Tile.Size);
        cell.Ellipse(8f, 7f + lift, 6f, 6f, Palette.RedDark);
        cell.Ellipse(8f, 7f + lift, 5f, 5f, Palette.Red);
        cell.Draw(Exclaim, 7, 3 + lift);
        var mark = cell.Outlined(Palette.Ink);
        if (frame == 0)
            foreach (var (x, y) in new[] { (1, 2), (14, 2), (0, 7), (15, 7), (3, 0), (12, 0) })
                mark[x, y] = Palette.White;
        return mark;
    }

    // Rocks a pixel to either side and dips as it passes the middle.
    private static Canvas Search(int frame) => Sign(Question, frame switch { 1 => 5, 3 => 3, _ => 4 }, frame is 0 or 2 ? 4 : 3);

    // Two stars chase each other round a faint ring; the one passing in front is the bigger.
    private static Canvas Stars(int frame)
    {
        var cell = new Canvas(Tile.Size, Tile.Size);
        cell.Ellipse(8f, 9f, 6.5f, 3f, Palette.Lavender.WithAlpha(170), 1f);
        for (var i = 0; i < 2; i++)
        {
            var angle = 2f * MathF.PI * (i / 2f + frame / (float)SpinFrames);
            var x = (int)MathF.Floor(8f + 5.5f * MathF.Cos(angle));
            var y = (int)MathF.Floor(9f + 2.5f * MathF.Sin(angle));
            Star(cell, x, y, MathF.Sin(angle) > -0.3f, i == 0 ? Palette.Yellow : Palette.White);
        }
        return cell.Outlined(Palette.Ink);
    }

    private static void Star(Canvas cell, int x, int y, bool near, Rgba colour)
    {
        cell[x, y] = Palette.White;
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            cell[x + dx, y + dy] = colour;
        if (near)
            foreach (var (dx, dy) in new[] { (2, 0), (-2, 0), (0, 2), (0, -2), (1, 1), (-1, -1), (1, -1), (-1, 1) })
                cell[x + dx, y + dy] = (dx + dy) % 2 == 0 ? colour.WithAlpha(200) : colour;
    }

    // Eight dashes round a ring that turn a quarter of a dash a frame, round a bright centre.
    private static Canvas Mark(int frame)
    {
        var cell = new Canvas(Tile.Size, Tile.Size);
        for (var y = 0; y < Tile.Size; y++)
            for (var x = 0; x < Tile.Size; x++)
            {
                var dx = x + 0.5f - 8f;
                var dy = y + 0.5f - 8f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var turn = (MathF.Atan2(dy, dx) / (2f * MathF.PI) + 1f + frame / (float)(MarkFrames * 8)) % 1f;
                if (r is > 4.4f and < 6.4f && turn * 8f % 1f < 0.6f)
                    cell[x, y] = Palette.Cyan;
            }
        cell.FillRect(7, 7, 2, 2, Palette.White);
        return cell.Outlined(Palette.Ink);
    }

    // An arrowhead with a notched back, its tip toward the pursuer; hollow while calm, solid with a
    // bright rim while it chases.
    private static Canvas Arrow(int direction, bool chasing)
    {
        var angle = 2f * MathF.PI * direction / ArrowDirections;
        var centre = new Vector2(ArrowCell / 2f);
        Vector2 At(float a, float r) => centre + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * r;
        var tip = At(angle, 10.5f);
        var left = At(angle + 2.55f, 9.5f);
        var right = At(angle - 2.55f, 9.5f);
        var notch = At(angle, -4.2f);
        var cell = new Canvas(ArrowCell, ArrowCell);
        bool Inside(int x, int y)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            return InTriangle(p, tip, left, notch) || InTriangle(p, tip, notch, right);
        }
        bool Edge(int x, int y, int d) => !Inside(x - d, y) || !Inside(x + d, y) || !Inside(x, y - d) || !Inside(x, y + d);
        for (var y = 0; y < ArrowCell; y++)
            for (var x = 0; x < ArrowCell; x++)
            {
                if (!Inside(x, y))
                    continue;
                var rim = Edge(x, y, 1) || (!chasing && Edge(x, y, 2));
                if (chasing)
                    cell[x, y] = rim ? Palette.Yellow : Palette.Red;
                else if (rim)
                    cell[x, y] = Palette.Sky;
            }
        var point = new Vector2(MathF.Round(tip.X - 0.5f), MathF.Round(tip.Y - 0.5f));
        if (chasing)
            cell[(int)point.X, (int)point.Y] = Palette.White;
        return cell.Outlined(Palette.Ink);
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        var d1 = Cross(p, a, b);
        var d2 = Cross(p, b, c);
        var d3 = Cross(p, c, a);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }
}
