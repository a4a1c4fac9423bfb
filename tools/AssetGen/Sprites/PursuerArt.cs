/*
 * Builds walk, run and stunned strips for every colourway from one set of blue pixel pictures.
 * Figure assembles a single pose from a Gait, stacking legs, body, helmet and arm on a fresh
 * canvas, and ActorFrame.Finish completes it. Stunned takes the same path with the dazed helmet
 * and a sagging pose, then adds stars. Recolouring comes last, on whole frames, so the drawing
 * code never needs to know which colourway it serves.
 */
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Pursuers: squat helmeted sentries in cold colours. The visor band sits on the side they face, its
// glint is their eye; drawn in blue and recoloured for each other colourway.
public static class PursuerArt
{
    /// <summary>
    /// Must stay above the parsed pictures: static fields are initialised in textual order, and
    /// PixelArt.Parse needs this table.
    /// </summary>
    private static readonly Dictionary<char, Rgba> Keys = new()
    {
        ['n'] = Palette.Navy, ['b'] = Palette.Blue, ['l'] = Palette.Sky, ['v'] = Palette.Cyan,
        ['w'] = Palette.White, ['d'] = Palette.SlateLight,
    };

    private static readonly Canvas Helmet = PixelArt.Parse(Keys,
        "..l......",
        "..nnnnn..",
        ".nbllbbn.",
        "nbllbbbbn",
        "nbbbnvvvv",
        "nbbbnvvwv",
        ".nnnnnnn.");

    // Dazed: the visor gone dark, its glint crossed out.
    private static readonly Canvas HelmetDazed = PixelArt.Parse(Keys,
        "..l......",
        "..nnnnn..",
        ".nbllbbn.",
        "nbllbbbbn",
        "nbbbndwdw",
        "nbbbnddwd",
        ".nnnnnnn.");

    private static readonly Canvas Body = PixelArt.Parse(Keys,
        "nlbbbbbn",
        "nbbbbbbn",
        ".nnnnnn.");

    private const int BodyX = 4;
    private const int BodyY = 8;

    public sealed record Colourway(string name, string description, IReadOnlyDictionary<Rgba, Rgba> recolour);

    /// <summary>
    /// The blue map is empty because the art is already blue. Violet replaces only the three armour
    /// shades, so the cyan visor is not remapped.
    /// </summary>
    public static readonly Colourway[] Colourways =
    [
        new("pursuer_blue", "blue sentry", new Dictionary<Rgba, Rgba>()),
        new("pursuer_violet", "violet sentry", new Dictionary<Rgba, Rgba>
        {
            [Palette.Navy] = Palette.VioletDark, [Palette.Blue] = Palette.Violet, [Palette.Sky] = Palette.Lavender,
        }),
    ];

    public static IEnumerable<Sheet> Sheets() => Colourways.SelectMany(SheetsOf);

    private static IEnumerable<Sheet> SheetsOf(Colourway way)
    {
        // Matches by colour, not by part, so a Navy leg or arm pixel changes along with the
        // armour.
        Canvas Paint(Canvas frame) => frame.Recoloured(way.recolour);
        yield return Sheet.Strip(way.name + "_walk", $"{way.description} patrolling, heavy steps", Gait.Walk.Select(g => Paint(Draw(g, Helmet))).ToList(), ActorFrame.Pivot);
        yield return Sheet.Strip(way.name + "_run", $"{way.description} chasing, leaning in", Gait.Run.Select(g => Paint(Draw(g, Helmet))).ToList(), ActorFrame.Pivot);
        yield return Sheet.Strip(way.name + "_stunned", $"{way.description} stunned, slumped, stars circling", Enumerable.Range(0, 4).Select(i => Paint(Stunned(i))).ToList(), ActorFrame.Pivot);
    }

    private static Canvas Draw(Gait pose, Canvas helmet) => ActorFrame.Finish(Figure(pose, helmet), 5.5f);

    // Sentries swing their arms half as far as Pell.
    private static Canvas Figure(Gait pose, Canvas helmet)
    {
        var figure = new Canvas(ActorFrame.Size, ActorFrame.Size);
        // A larger drop lowers body, helmet, hips and arm together, since they are all measured
        // from top.
        var top = BodyY + pose.drop;
        var hipY = top + Body.height;
        ActorFrame.Leg(figure, BodyX + 1, hipY, pose.farStep, pose.farLift, Palette.SlateDark, Palette.Navy);
        figure.Draw(Body, BodyX + pose.lean, top);
        ActorFrame.Leg(figure, BodyX + 4, hipY, pose.nearStep, pose.nearLift, Palette.SlateLight, Palette.Navy);
        // The helmet shifts two pixels for each pixel of body lean, which tips the figure forward.
        // Subtracting its height rests it on the body: at drop 0 its seven rows fill y 1 to 7.
        figure.Draw(helmet, BodyX - 1 + pose.lean * 2, top - helmet.height);
        // Integer division rounds toward zero, so an arm swing of 1 or -1 leaves the hand under
        // the shoulder and 3 moves it by one.
        var hand = BodyX + 3 + pose.lean + pose.arm / 2;
        figure[BodyX + 3 + pose.lean, top + 1] = Palette.Navy;
        figure[hand, top + 2] = Palette.Navy;
        figure[hand, top + 3] = Palette.SlateLight;
        return figure;
    }

    // Slumped a pixel, swaying, with three stars on a tilted ring over the helmet.
    private static Canvas Stunned(int frame)
    {
        // Gives 0, 1, 1, 0 over the four frames, so the loop closes without a jump.
        var sway = frame is 1 or 2 ? 1 : 0;
        var frameCanvas = ActorFrame.Finish(Figure(Gait.Sag with { lean = sway }, HelmetDazed), 5.5f);
        Sparkle.StarRing(frameCanvas, frame, 8 + sway, 2, 5f);
        return frameCanvas;
    }
}
