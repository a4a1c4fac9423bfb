using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// The on-screen controls of the touch layout and the marks of the Options screen. The stick's ring
// and knob, and round buttons for using what is near and for the tablet, each button in a resting and
// a lit look (the lit one for the tablet while it is open), and resting buttons for pause and restart. The controls stay translucent so the stage
// reads through them; the Options screen gets a check box and its tick.
public static class TouchControlArt
{
    private const int Ring = 56;
    private const int Knob = 24;
    private const int Button = 32;
    private const int Mark = 12;

    private static readonly Dictionary<char, Rgba> Keys = new()
    {
        ['W'] = Palette.White, ['p'] = Palette.Pale, ['s'] = Palette.Steel, ['l'] = Palette.SlateLight,
        ['y'] = Palette.Yellow, ['a'] = Palette.AmberLight, ['o'] = Palette.Orange, ['c'] = Palette.Cyan,
        ['k'] = Palette.Sky, ['b'] = Palette.Blue, ['n'] = Palette.Navy, ['S'] = Palette.SlateDark,
    };

    // An open hand, palm forward: reach out and use.
    private static readonly Canvas Hand = PixelArt.Parse(Keys,
        "....pp.pp.....",
        "....pW.pW.pp..",
        "..pppW.pW.pW..",
        "..pWpW.pW.pW..",
        "..pWpWppWppW..",
        "..pWpWWWWWWW..",
        "..pWWWWWWWWW.p",
        "..pWWWWWWWWWpW",
        "..pWWWWWWWWWWs",
        "..sWWWWWWWWWs.",
        "...sWWWWWWWWs.",
        "....sWWWWWWs..",
        ".....sWWWWs...",
        ".....ssssss...");

    // The tablet: a slate with a lit screen, a title bar and two lines of text.
    private static readonly Canvas Tablet = PixelArt.Parse(Keys,
        "lllllllllllll",
        "lSSSSSSSSSSSl",
        "lSkkkkkkkkkSl",
        "lScccccccccSl",
        "lSbbbbbbbbbSl",
        "lSnnnnnnnnnSl",
        "lSbbbbbbnnnSl",
        "lSnnnnnnnnnSl",
        "lSbbbbbnnnnSl",
        "lSnnnnnnnnnSl",
        "lSSSSSpSSSSSl",
        "lllllllllllll");

    // Two upright bars.
    private static readonly Canvas Pause = PixelArt.Parse(Keys,
        "ppp..ppp",
        "pWs..pWs",
        "pWs..pWs",
        "pWs..pWs",
        "pWs..pWs",
        "pWs..pWs",
        "pWs..pWs",
        "pWs..pWs",
        "pWs..pWs",
        "sss..sss");

    // An arrow bending back on itself: go again from the checkpoint.
    private static readonly Canvas Restart = PixelArt.Parse(Keys,
        "....pppp.W..",
        "..ppWWWWpWW.",
        ".pWs....sWWW",
        "pWs.....WWWW",
        "pW..........",
        "pW..........",
        "pW........Wp",
        "pWs......sWp",
        ".pWs....sWs.",
        "..ssWWWWss..",
        "....ssss....");

    private static readonly Canvas Tick = PixelArt.Parse(Keys,
        "........y.",
        ".......ya.",
        "......yao.",
        "y....yao..",
        "ay..yao...",
        ".ayyao....",
        "..aao.....",
        "...o......");

    public static IEnumerable<Sheet> Sheets()
    {
        var centre = new Vector2(0.5f, 0.5f);
        yield return Sheet.Named("touch_controls",
            "touch layout: the stick's ring and knob, the use button and the tablet button, each button resting and lit, then the pause and restart buttons",
            TouchSheet(), centre,
            [
                new SpriteRegion("stick_ring", 0, 0, Ring, Ring),
                new SpriteRegion("stick_knob", Ring, 0, Knob, Knob),
                new SpriteRegion("button_use", Ring + Knob, 0, Button, Button),
                new SpriteRegion("button_use_lit", Ring + Knob + Button, 0, Button, Button),
                new SpriteRegion("button_tablet", Ring + Knob + Button * 2, 0, Button, Button),
                new SpriteRegion("button_tablet_lit", Ring + Knob + Button * 3, 0, Button, Button),
                new SpriteRegion("button_pause", Ring + Knob + Button * 4, 0, Button, Button),
                new SpriteRegion("button_restart", Ring + Knob + Button * 5, 0, Button, Button),
            ]);
        var marks = new Canvas(Mark * 2, Mark);
        marks.Draw(CheckBox(), 0, 0);
        marks.Draw(TickMark(), Mark, 0);
        yield return Sheet.Named("options_marks", "Options screen: an empty check box and the tick drawn into it", marks, centre,
            [new SpriteRegion("check_box", 0, 0, Mark, Mark), new SpriteRegion("check_tick", Mark, 0, Mark, Mark)]);
    }

    private static Canvas TouchSheet()
    {
        var sheet = new Canvas(Ring + Knob + Button * 6, Ring);
        sheet.Draw(StickRing(), 0, 0);
        sheet.Draw(StickKnob(), Ring, 0);
        sheet.Draw(RoundButton(Hand, lit: false), Ring + Knob, 0);
        sheet.Draw(RoundButton(Hand, lit: true), Ring + Knob + Button, 0);
        sheet.Draw(RoundButton(Tablet, lit: false), Ring + Knob + Button * 2, 0);
        sheet.Draw(RoundButton(Tablet, lit: true), Ring + Knob + Button * 3, 0);
        sheet.Draw(RoundButton(Pause, lit: false), Ring + Knob + Button * 4, 0);
        sheet.Draw(RoundButton(Restart, lit: false), Ring + Knob + Button * 5, 0);
        return sheet;
    }

    // A dark translucent disc inside a pale rim, a fainter inner rim, and four small notches pointing
    // the ways to push. Every pixel is set once, so no translucent colour is mixed with another.
    private static Canvas StickRing()
    {
        var ring = new Canvas(Ring, Ring);
        var c = Ring / 2f;
        Disc(ring, c, d => d > c - 1 ? Rgba.Clear
            : d > c - 3 ? Palette.Pale.WithAlpha(200)
            : d > c - 6 && d <= c - 5 ? Palette.SlateLight.WithAlpha(140)
            : Palette.Night.WithAlpha(110));
        foreach (var (dx, dy) in new[] { (0, -1), (0, 1), (-1, 0), (1, 0) })
            for (var i = 0; i < 3; i++)
            {
                var along = c - 11 + i;
                var half = 2 - i;
                for (var w = -half; w <= half; w++)
                {
                    var x = (int)MathF.Floor(c + dx * along + (dx == 0 ? w : 0));
                    var y = (int)MathF.Floor(c + dy * along + (dy == 0 ? w : 0));
                    ring[x, y] = Palette.Pale.WithAlpha(190);
                }
            }
        return ring;
    }

    // A lit ball: pale with a white shine at the upper left and a steel shade at the lower right.
    private static Canvas StickKnob()
    {
        var knob = new Canvas(Knob, Knob);
        var c = Knob / 2f;
        knob.Ellipse(c, c, c - 1, c - 1, Palette.Steel);
        knob.Ellipse(c - 1, c - 1, c - 3, c - 3, Palette.Pale);
        knob.Ellipse(c - 3, c - 4, 3, 2.5f, Palette.White);
        return knob.Outlined(Palette.Ink);
    }

    private static Canvas RoundButton(Canvas icon, bool lit)
    {
        var button = new Canvas(Button, Button);
        var c = Button / 2f;
        var rim = lit ? Palette.Yellow : Palette.Pale;
        var fill = lit ? Palette.AmberDark.WithAlpha(230) : Palette.Night.WithAlpha(170);
        Disc(button, c, d => d > c - 1 ? Rgba.Clear : d > c - 2.6f ? rim.WithAlpha(225) : fill);
        button.Draw(icon, (Button - icon.width) / 2, (Button - icon.height) / 2);
        return button;
    }

    // Sets every pixel of a square canvas by its distance from the centre.
    private static void Disc(Canvas canvas, float centre, Func<float, Rgba> byDistance)
    {
        for (var y = 0; y < canvas.height; y++)
            for (var x = 0; x < canvas.width; x++)
                canvas[x, y] = byDistance(MathF.Sqrt(Sq(x + 0.5f - centre) + Sq(y + 0.5f - centre)));
    }

    private static float Sq(float v) => v * v;

    private static Canvas CheckBox()
    {
        var box = new Canvas(Mark, Mark);
        box.FillRect(0, 0, Mark, Mark, Palette.Pale);
        box.FillRect(1, 1, Mark - 2, Mark - 2, Palette.Ink);
        box.FillRect(1, 1, Mark - 2, 1, Palette.SlateDark);
        return box;
    }

    private static Canvas TickMark()
    {
        var mark = new Canvas(Mark, Mark);
        mark.Draw(Tick, 1, 2);
        return mark;
    }
}
