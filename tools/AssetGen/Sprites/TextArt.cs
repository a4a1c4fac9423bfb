using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Pictures made of letters: the "ZVB" title logo and the four rank letters.
public static class TextArt
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Sheet.Single("logo", "title logo \"ZVB\" in warm bevelled letters with a cold shadow", Logo(), Centre);
        yield return Sheet.Strip("rank_letters", "rank letters S, A, B, C in gold, silver, bronze and iron", RankFinish.Ranks.Select(Letter).ToList(), Centre);
    }

    private static Canvas Logo()
    {
        var letters = Bevel(PixelFont.Render("ZVB", 4, Palette.White), new RankFinish("", Palette.AmberDark, Palette.Orange, Palette.Yellow, Palette.Red, Palette.RedDark));
        var logo = new Canvas(96, 32);
        var (x, y) = ((logo.width - letters.width) / 2, (logo.height - letters.height) / 2);
        logo.Draw(letters.Painted((_, _, _) => Palette.Navy), x + 2, y + 2);
        logo.Draw(letters, x, y);
        Sparkle.Twinkle(logo, x + letters.width - 3, y + 2, 1);
        Sparkle.Twinkle(logo, x + 2, y + letters.height - 3, 0);
        return logo;
    }

    private static Canvas Letter(RankFinish finish)
    {
        var letter = Bevel(PixelFont.Render(finish.rank, 4, Palette.White), finish);
        var cell = new Canvas(32, 32);
        cell.Draw(letter, (cell.width - letter.width) / 2, (cell.height - letter.height) / 2);
        return cell;
    }

    // Banded from light to dark, a white rim on every top edge, and an ink outline, with a pixel
    // of margin so the outline fits.
    private static Canvas Bevel(Canvas shape, RankFinish finish)
    {
        var padded = new Canvas(shape.width + 2, shape.height + 2);
        padded.Draw(shape, 1, 1);
        var shaded = finish.Shade(padded, 1, padded.height - 2);
        return shaded.Painted((x, y, c) => padded[x, y - 1].IsClear ? Palette.White : c).Outlined(Palette.Ink);
    }
}
