/*
 * Draws six small icons in code and packs them into one strip named "powers". The list in Sheets
 * fixes the frame numbers, so reordering it changes which icon a given index shows. Every icon
 * method starts a fresh canvas and paints from back to front, so moving a call can hide a detail
 * under a larger shape.
 */
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// The hero's powers as HUD icons, in the power table's order (lure, smoke, dash, still-shadow, flash),
// then a plain disc that the HUD's cooldown ring is cut from.
public static class PowerArt
{
    /// <summary>
    /// The coordinates below are literals laid out around a centre of 12, so changing this alone
    /// would leave the icons off-centre or cropped.
    /// </summary>
    private const int Size = 24;

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Sheet.Strip("powers", "power icons: 0 lure (a pebble and its sound rings), 1 smoke (a cloud), 2 dash (an arrow with speed lines), 3 still-shadow (a closed eye in a dark hood), 4 flash (a starburst), 5 a white disc for the cooldown ring",
            [Lure().Outlined(Palette.Ink), Smoke().Outlined(Palette.Ink), Dash().Outlined(Palette.Ink), Shadow().Outlined(Palette.Ink), Flash().Outlined(Palette.Ink), Disc()], Tile.Pivot);
    }

    private static Canvas Lure()
    {
        var c = new Canvas(Size, Size);
        // The last argument is a stroke thickness, which makes this a ring; without it the ellipse
        // is filled.
        c.Ellipse(12, 12, 10, 10, Palette.AmberLight.WithAlpha(150), 1.5f);
        c.Ellipse(12, 12, 6.5f, 6.5f, Palette.Yellow.WithAlpha(210), 1.5f);
        c.Ellipse(12, 12.5f, 3.5f, 3f, Palette.Stone);
        c.Ellipse(11, 11.5f, 1.6f, 1.2f, Palette.Pale);
        return c;
    }

    private static Canvas Smoke()
    {
        var c = new Canvas(Size, Size);
        c.Ellipse(8, 14, 5.5f, 5f, Palette.Steel);
        c.Ellipse(16, 14, 5.5f, 5f, Palette.Steel);
        c.Ellipse(12, 10, 6, 5.5f, Palette.Pale);
        c.Ellipse(10, 8.5f, 2.5f, 2f, Palette.White);
        // Fills the notch between the two lower puffs, giving the cloud a flat base.
        c.FillRect(4, 16, 17, 3, Palette.Steel);
        return c;
    }

    private static Canvas Dash()
    {
        var c = new Canvas(Size, Size);
        c.FillRect(2, 7, 6, 2, Palette.Cyan.WithAlpha(170));
        c.FillRect(1, 11, 8, 2, Palette.Cyan);
        c.FillRect(2, 15, 6, 2, Palette.Cyan.WithAlpha(170));
        c.FillRect(9, 10, 7, 4, Palette.Sky);
        // Each column starts one pixel lower and is two shorter, so the head stays centred on the
        // shaft: 14 high at x = 15, 2 high at x = 21.
        for (var i = 0; i < 7; i++)
            c.FillRect(15 + i, 5 + i, 1, 14 - 2 * i, i < 2 ? Palette.Sky : Palette.Cyan);
        return c;
    }

    private static Canvas Shadow()
    {
        var c = new Canvas(Size, Size);
        c.Ellipse(12, 12, 10, 10, Palette.VioletDark);
        c.Ellipse(12, 11, 7.5f, 7, Palette.Night);
        c.FillRect(7, 12, 10, 1, Palette.Lavender);
        c.FillRect(8, 13, 2, 1, Palette.Lavender);
        c.FillRect(14, 13, 2, 1, Palette.Lavender);
        // Goes last so that the rim lies over the hood's edge.
        c.Ellipse(12, 12, 10, 10, Palette.Violet, 1f);
        return c;
    }

    private static Canvas Flash()
    {
        var c = new Canvas(Size, Size);
        c.FillRect(11, 1, 2, 22, Palette.Yellow);
        c.FillRect(1, 11, 22, 2, Palette.Yellow);
        for (var i = 4; i < 20; i++)
        {
            // Mirrored across the width by 23 - i: step 4 marks (4, 4) and (19, 4).
            c.FillRect(i, i, 1, 1, Palette.AmberLight);
            c.FillRect(23 - i, i, 1, 1, Palette.AmberLight);
        }
        c.Ellipse(12, 12, 5, 5, Palette.Yellow);
        c.Ellipse(12, 12, 3, 3, Palette.White);
        return c;
    }

    private static Canvas Disc()
    {
        var c = new Canvas(Size, Size);
        // Radius 12 is half of Size, so the disc reaches all four edges.
        c.Ellipse(12, 12, 12, 12, Palette.White);
        return c;
    }
}
