/*
 * Paints four full-screen pictures, each on its own canvas and with a random generator seeded by
 * the picture's name. Every picture is built from back to front with opaque pixels, so the order
 * of the calls is the depth of the scene. The helpers draw straight onto the canvas they are
 * given, and those that need softness pick pixels through the shared Bayer table. Random values
 * are taken in sequence, so adding or removing a draw changes everything random that follows it in
 * that picture.
 */
using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// The pictures behind the story scenes, 320x180 (the whole screen at the game's pixel scale): the roofs
// outside the Old Archive by night and at dawn, a moonlit gallery of shelves, and the Warden's core.
// Skies fade in ordered dither between palette colours, so every pixel stays in the palette.
public static class StoryBackdropArt
{
    public const int Width = 320;
    public const int Height = 180;

    /// <summary>
    /// Ordered dither thresholds, 0 to 15 once each, repeated every four pixels through y &amp; 3
    /// and x &amp; 3. Testing for a value below n picks n pixels out of each 16, evenly spread.
    /// </summary>
    private static readonly int[,] Bayer =
    {
        { 0, 8, 2, 10 },
        { 12, 4, 14, 6 },
        { 3, 11, 1, 9 },
        { 15, 7, 13, 5 },
    };

    public static IEnumerable<Sheet> Sheets()
    {
        var centre = new Vector2(0.5f, 0.5f);
        yield return Sheet.Single("story_night", "story backdrop: the roofs outside the Old Archive under a full moon", Roofs(dawn: false), centre);
        yield return Sheet.Single("story_dawn", "story backdrop: the same roofs at sunrise, the city waking", Roofs(dawn: true), centre);
        yield return Sheet.Single("story_gallery", "story backdrop: a gallery of shelves under tall moonlit windows", Gallery(), centre);
        yield return Sheet.Single("story_core", "story backdrop: the Warden's core, a great lens among cables and screens", Core(), centre);
    }

    // A vertical fade through the colours, top to bottom, between the two rows.
    private static void Sky(Canvas c, int top, int bottom, params Rgba[] colours)
    {
        // Needs at least two colours, because each row mixes a neighbouring pair. An empty span
        // draws nothing, so the division never meets a zero height.
        for (var y = top; y < bottom; y++)
        {
            // The whole part of t picks the pair and the rest is the share of the lower colour.
            // With five colours over 180 rows, row 60 gives t = 1.33: band 1, blend 0.33, and 5.33
            // beats the thresholds 0 to 4, so 5 pixels in 16 take colour 2.
            var t = (y - top) / (float)(bottom - top) * (colours.Length - 1);
            // The cap keeps band + 1 inside the array even if rounding lifts t to the last index.
            var band = Math.Min((int)t, colours.Length - 2);
            var blend = t - band;
            for (var x = 0; x < c.width; x++)
                c[x, y] = blend * 16f > Bayer[y & 3, x & 3] + 0.5f ? colours[band + 1] : colours[band];
        }
    }

    private static void Disc(Canvas c, float cx, float cy, float r, Rgba colour) => c.Ellipse(cx, cy, r, r, colour);

    private static Canvas Roofs(bool dawn)
    {
        var c = new Canvas(Width, Height);
        // Each time of day has its own seed, so the skylines and scattered details are drawn
        // separately, while the hall and the near roof stand at fixed coordinates.
        var rng = Rng.For(dawn ? "story_dawn" : "story_night");
        if (dawn)
        {
            // Giving the last colour twice makes the lowest band flat: six colours make five bands
            // of 36 rows, so the sky is plain from row 144 down.
            Sky(c, 0, Height, Palette.VioletDark, Palette.Violet, Palette.Rose, Palette.Orange, Palette.AmberLight, Palette.AmberLight);
            Disc(c, 250, 112, 22, Palette.AmberLight);
            Disc(c, 250, 112, 17, Palette.Yellow);
            for (var i = 0; i < 5; i++)
                c.FillRect(rng.Range(0, 260), 20 + i * 14, rng.Range(40, 90), 2, Palette.Rose);
        }
        else
        {
            Sky(c, 0, Height, Palette.Ink, Palette.Night, Palette.SlateDark, Palette.Slate, Palette.Slate);
            // Multiples of 7 are tested first, so the 90 draws split into 13 white, 25 pale and 52
            // dim. The moon is painted afterwards and hides the stars behind it.
            for (var i = 0; i < 90; i++)
                c[rng.Range(0, Width), rng.Range(0, 90)] = i % 7 == 0 ? Palette.White : i % 3 == 0 ? Palette.Pale : Palette.SlateLight;
            Disc(c, 214, 30, 15, Palette.Pale);
            Disc(c, 209, 26, 4, Palette.Steel);
            Disc(c, 220, 35, 3, Palette.Steel);
            Disc(c, 213, 39, 2, Palette.Steel);
            Disc(c, 218, 23, 2, Palette.White);
        }
        var far = dawn ? Palette.Violet : Palette.SlateDark;
        var hall = dawn ? Palette.VioletDark : Palette.Ink;
        var near = dawn ? Palette.VioletDark : Palette.Night;
        var front = dawn ? Palette.Night : Palette.Ink;
        var lit = dawn ? Palette.Yellow : Palette.AmberLight;
        // The far row goes in before the hall and the near row after it, so the near houses can
        // stand in front of the hall's base.
        Skyline(c, rng, 96, 130, far, lit, windows: 0.04f);
        // The Old Archive: a domed hall with a spire in the middle distance.
        c.FillRect(120, 80, 80, 60, hall);
        // The lower half of the ellipse disappears into the hall's block, leaving a dome. The Arc
        // below repeats this centre and these radii to trace its rim, so change both together.
        c.Ellipse(160, 82, 30, 22, hall);
        c.FillRect(158, 44, 4, 20, hall);
        c.Ellipse(160, 44, 3, 3, dawn ? Palette.Yellow : Palette.Lavender);
        // By night the window at x 164 is the only one lit; at dawn they all are.
        for (var x = 128; x < 196; x += 12)
            c.FillRect(x, 100, 5, 14, dawn || x == 164 ? Palette.AmberDark : Palette.Navy);
        c.FillRect(120, 80, 80, 1, dawn ? Palette.Rose : Palette.Slate);
        Arc(c, 160, 82, 30, 22, dawn ? Palette.Rose : Palette.Slate);
        Skyline(c, rng, 118, 150, near, lit, windows: 0.1f);
        // Searchlights of the sentries sweeping the sky from the Archive, by night only.
        if (!dawn)
        {
            Beam(c, 140, 82, 60, 0, 8, Palette.Sky);
            Beam(c, 182, 84, 300, 10, 8, Palette.Sky);
        }
        // The near roof the scene is spoken from: tiles, a chimney and an aerial.
        Polygon(c, front, (0, 150), (110, 140), (210, 146), (320, 138), (320, 180), (0, 180));
        // Every other row shifts by half a step, which staggers the tiles. The roof line dips no
        // lower than y 150, so a grid from 152 starts on the roof; the colour test only matters if
        // that line is lowered.
        for (var x = 0; x < Width; x += 6)
            for (var y = 152; y < Height; y += 5)
                if (c[x, y] == front)
                    c[x + (y / 5 % 2) * 3, y] = dawn ? Palette.SlateDark : Palette.Night;
        // The chimney's foot at y 148 and the aerial's at 142 reach below the sloping roof line,
        // about 146 and 141 there, so neither floats.
        c.FillRect(40, 122, 14, 26, front);
        c.FillRect(38, 120, 18, 4, dawn ? Palette.SlateDark : Palette.Night);
        c.FillRect(276, 110, 2, 32, front);
        c.FillRect(268, 114, 18, 2, front);
        c.FillRect(271, 120, 12, 2, front);
        return c;
    }

    // A row of buildings of random width and height between the two lines, with some windows lit.
    private static void Skyline(Canvas c, Rng rng, int highest, int lowest, Rgba colour, Rgba lit, float windows)
    {
        // Starts left of the canvas so that the first building is cut by the edge. The step is at
        // the end of the body, where x moves on by the building's width and a random gap.
        for (var x = -10; x < Width;)
        {
            var w = rng.Range(14, 34);
            var top = rng.Range(highest, lowest);
            // Filled down to the bottom of the picture; whatever stands in front must be painted
            // later.
            c.FillRect(x, top, w, Height - top, colour);
            // The stack is ten rows tall but rises less than that above the roof, so its foot
            // merges into the block of the same colour.
            if (rng.Chance(0.3f))
                c.FillRect(x + w / 2 - 1, top - rng.Range(4, 10), 3, 10, colour);
            // Each window takes one random draw, so changing their spacing also changes all the
            // buildings that follow.
            for (var wy = top + 4; wy < Height - 4; wy += 6)
                for (var wx = x + 3; wx < x + w - 3; wx += 5)
                    if (rng.Chance(windows))
                        c.FillRect(wx, wy, 2, 3, lit);
            x += w + rng.Range(0, 4);
        }
    }

    private static void Arc(Canvas c, float cx, float cy, float rx, float ry, Rgba colour)
    {
        // With y growing downward, 180 to 360 degrees is the upper half, left to right. One degree
        // at radius 30 is about half a pixel; beyond a radius of about 57 the steps exceed a pixel
        // and gaps can appear.
        for (var a = 180; a <= 360; a += 1)
        {
            var t = a * MathF.PI / 180f;
            c[(int)MathF.Round(cx + rx * MathF.Cos(t)), (int)MathF.Round(cy + ry * MathF.Sin(t))] = colour;
        }
    }

    // A light beam from a point at an angle (degrees from straight up, clockwise), its pixels scattered
    // thinner as it spreads so it reads as light over the sky without mixing colours.
    private static void Beam(Canvas c, int x0, int y0, float angle, float tilt, float spread, Rgba colour)
    {
        // Angle and tilt are simply added. A sum of 0 gives (0, -1), straight up, and 90 gives (1,
        // 0), to the right.
        var t = (angle + tilt) * MathF.PI / 180f;
        var (dx, dy) = (MathF.Sin(t), -MathF.Cos(t));
        for (var d = 4; d < 150; d++)
        {
            // This is half the beam's width, stepped along the perpendicular (-dy, dx). At
            // distance 100 with spread 8 it is 9, so s runs from -9 to 9.
            var width = 1 + d * spread / 100f;
            for (var s = -width; s <= width; s += 1f)
            {
                var x = (int)(x0 + dx * d - dy * s);
                var y = (int)(y0 + dy * d + dx * s);
                var density = d < 50 ? 3 : d < 100 ? 2 : 1;
                // Contains has to come first, since beams leave the canvas and the colour is read
                // next. Skipping Pale and Steel keeps the light behind the moon's face and its
                // grey spots. The density lights 3, 2 or 1 pixels in 16 as the distance grows.
                if (c.Contains(x, y) && c[x, y] != Palette.Pale && c[x, y] != Palette.Steel && Bayer[y & 3, x & 3] < density)
                    c[x, y] = colour;
            }
        }
    }

    private static void Polygon(Canvas c, Rgba colour, params (float x, float y)[] points)
    {
        // Even-odd test at each pixel's centre: every edge crossed to the right flips inside. j
        // trails i and starts at the last point, which closes the outline.
        for (var y = 0; y < c.height; y++)
            for (var x = 0; x < c.width; x++)
            {
                var inside = false;
                for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
                {
                    var (xi, yi) = points[i];
                    var (xj, yj) = points[j];
                    // Comparing both ends with the same strict test counts a shared corner once.
                    // It also rejects level edges before the division, so yj - yi is never zero
                    // there.
                    if ((yi > y + 0.5f) != (yj > y + 0.5f) && x + 0.5f < (xj - xi) * (y + 0.5f - yi) / (yj - yi) + xi)
                        inside = !inside;
                }
                if (inside)
                    c[x, y] = colour;
            }
    }

    private static Canvas Gallery()
    {
        var c = new Canvas(Width, Height);
        var rng = Rng.For("story_gallery");
        Sky(c, 0, Height, Palette.Ink, Palette.StoneDark, Palette.Stone);
        // Tall arched windows full of moonlit sky, with their light falling across the floor.
        for (var i = 0; i < 4; i++)
        {
            // Windows and shelves share a pitch of 78, with the shelves starting 42 pixels to the
            // left, so the two alternate. Change the pitch in both loops.
            var x = 26 + i * 78;
            c.FillRect(x - 2, 18, 40, 96, Palette.Ink);
            c.FillRect(x, 36, 36, 76, Palette.Navy);
            // A circle of radius 18 centred on the top edge of the 36-pixel pane makes the arch.
            c.Ellipse(x + 18, 36, 18, 18, Palette.Navy);
            for (var s = 0; s < 8; s++)
                c[x + rng.Range(2, 34), rng.Range(24, 100)] = Palette.Pale;
            c.FillRect(x + 17, 20, 2, 92, Palette.Ink);
            c.FillRect(x, 64, 36, 2, Palette.Ink);
            c.FillRect(x, 88, 36, 2, Palette.Ink);
            // The left edge moves one pixel every two rows and the right edge one every row, so
            // the light slants and widens: 40 pixels at row 112, 50 at row 132. The last window's
            // light runs off the canvas, hence the Contains test.
            for (var y = 112; y < Height; y++)
                for (var sx = x + (y - 112) / 2; sx < x + 40 + (y - 112); sx++)
                    if (c.Contains(sx, y) && Bayer[y & 3, sx & 3] < 3)
                        c[sx, y] = Palette.SlateLight;
        }
        // Shelves between the windows, packed with books.
        for (var i = 0; i < 5; i++)
        {
            var x = i * 78 - 16;
            c.FillRect(x, 40, 34, 86, Palette.BrownDark);
            for (var shelf = 0; shelf < 4; shelf++)
            {
                // A shelf takes 20 rows, 17 for books and 3 for the board, so each starts where
                // the last board ends. Books of any height stand on y + 17.
                var y = 46 + shelf * 20;
                for (var bx = x + 2; bx < x + 32;)
                {
                    var w = rng.Range(2, 5);
                    var h = rng.Range(11, 17);
                    var colour = rng.Range(0, 6) switch
                    {
                        0 => Palette.RedDark, 1 => Palette.Green, 2 => Palette.Navy, 3 => Palette.Tan, 4 => Palette.Brown, _ => Palette.VioletDark,
                    };
                    c.FillRect(bx, y + 17 - h, w, h, colour);
                    bx += w;
                }
                c.FillRect(x, y + 17, 34, 3, Palette.Brown);
            }
        }
        // The floor: boards running away under the windows' light.
        for (var y = 126; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if ((x + y / 2) % 24 == 0 || y % 9 == 0)
                    c[x, y] = Palette.BrownDark;
        c.FillRect(0, 124, Width, 2, Palette.Brown);
        return c;
    }

    private static Canvas Core()
    {
        var c = new Canvas(Width, Height);
        var rng = Rng.For("story_core");
        Sky(c, 0, Height, Palette.Ink, Palette.Night, Palette.VioletDark);
        // Cables hanging in loops across the dark.
        for (var i = 0; i < 7; i++)
        {
            var (x0, x1) = (rng.Range(-40, 200), rng.Range(140, 360));
            var sag = rng.Range(20, 70);
            var top = rng.Range(0, 40);
            var colour = i % 2 == 0 ? Palette.Navy : Palette.SlateDark;
            for (var x = x0; x <= x1; x++)
            {
                var t = (x - x0) / (float)(x1 - x0);
                // A parabola that is 0 at both ends and reaches the full sag in the middle: with a
                // sag of 40, t = 0.25 hangs 30 pixels down.
                var y = top + (int)(sag * 4 * t * (1 - t));
                c.FillRect(x, y, 1, 3, colour);
            }
        }
        // Screens of scrolling readings on both sides.
        foreach (var (sx, sy) in new[] { (14, 30), (14, 80), (258, 34), (258, 84) })
        {
            c.FillRect(sx, sy, 48, 34, Palette.SlateDark);
            c.FillRect(sx + 2, sy + 2, 44, 30, Palette.Ink);
            for (var line = 0; line < 6; line++)
                c.FillRect(sx + 4, sy + 5 + line * 4, rng.Range(8, 40), 1, line % 3 == 0 ? Palette.Cyan : Palette.Blue);
        }
        // The great lens: rings of casing round a red eye.
        Disc(c, 160, 70, 52, Palette.SlateDark);
        // Each smaller disc leaves a ring of the one before, so the radii must keep falling.
        Disc(c, 160, 70, 46, Palette.Slate);
        Disc(c, 160, 70, 40, Palette.Night);
        Disc(c, 160, 70, 30, Palette.VioletDark);
        Disc(c, 160, 70, 20, Palette.RedDark);
        Disc(c, 160, 70, 12, Palette.Red);
        Disc(c, 160, 70, 5, Palette.Rose);
        Disc(c, 154, 64, 3, Palette.White);
        // Twelve rivets at radius 43, the middle of the Slate ring that shows between 40 and 46.
        for (var a = 0; a < 360; a += 30)
        {
            var t = a * MathF.PI / 180f;
            Disc(c, 160 + 43 * MathF.Cos(t), 70 + 43 * MathF.Sin(t), 1.5f, Palette.SlateLight);
        }
        // A grated floor.
        c.FillRect(0, 128, Width, Height - 128, Palette.Night);
        for (var x = 0; x < Width; x += 8)
            c.FillRect(x, 128, 1, Height - 128, Palette.SlateDark);
        for (var y = 132; y < Height; y += 8)
            c.FillRect(0, y, Width, 1, Palette.SlateDark);
        // The glowing edge lies just above the floor and clear of the lens, whose casing ends at
        // about row 122.
        c.FillRect(0, 127, Width, 1, Palette.Cyan);
        return c;
    }
}
