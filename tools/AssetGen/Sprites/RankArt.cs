using AssetGen.Imaging;

namespace AssetGen.Sprites;

// The results screen's rank pictures: a medal on a ribbon, its letter struck into the face.
public static class RankArt
{
    private const int Size = 64;
    private const float CentreX = 31.5f;
    private const float CentreY = 38f;
    private const float Radius = 22f;

    public static IEnumerable<Sheet> Sheets()
    {
        yield return Sheet.Strip("rank_medals", "rank medals, 64x64: S gold, A silver, B bronze, C iron",
            RankFinish.Ranks.Select((f, i) => Medal(f, i)).ToList(), new System.Numerics.Vector2(0.5f, 0.5f));
    }

    private static Canvas Medal(RankFinish finish, int index)
    {
        var medal = new Canvas(Size, Size);
        Ribbon(medal, finish.ribbon, finish.ribbonShade);
        medal.Ellipse(CentreX, CentreY, Radius + 1, Radius + 1, Palette.Ink);
        medal.Ellipse(CentreX, CentreY, Radius, Radius, finish.dark);
        medal.Ellipse(CentreX - 0.5f, CentreY - 0.5f, Radius - 2, Radius - 2, finish.mid);
        medal.Ellipse(CentreX, CentreY, Radius - 4, Radius - 4, finish.light, 1f);
        medal.Ellipse(CentreX, CentreY, Radius - 5, Radius - 5, finish.mid);
        Shine(medal);
        Strike(medal, finish);
        if (index == 0)
            foreach (var (x, y) in new[] { (9, 22), (55, 28), (50, 58) })
                Sparkle.Twinkle(medal, x, y, 1);
        return medal;
    }

    // Two bands hanging from the top edge into the medal's rim, the left one in front.
    private static void Ribbon(Canvas medal, Rgba colour, Rgba shade)
    {
        for (var y = 0; y < 22; y++)
        {
            var lean = y / 3;
            medal.FillRect(39 - lean, y, 9, 1, shade);
            medal.FillRect(20 + lean, y, 9, 1, colour);
            medal[20 + lean, y] = medal[28 + lean, y] = Palette.Ink;
            medal[39 - lean, y] = medal[47 - lean, y] = Palette.Ink;
        }
    }

    // A short bright arc on the upper left of the face.
    private static void Shine(Canvas medal)
    {
        for (var a = 200; a <= 250; a += 6)
        {
            var angle = a * MathF.PI / 180f;
            medal[(int)(CentreX + (Radius - 2.5f) * MathF.Cos(angle)), (int)(CentreY + (Radius - 2.5f) * MathF.Sin(angle))] = Palette.White;
        }
    }

    // The letter sunk into the face: dark strokes with a light edge below and to the right.
    private static void Strike(Canvas medal, RankFinish finish)
    {
        var letter = PixelFont.Render(finish.rank, 3, finish.dark);
        var (x, y) = ((int)(CentreX + 0.5f) - letter.width / 2, (int)CentreY - letter.height / 2);
        medal.Draw(letter.Painted((_, _, _) => finish.light), x + 1, y + 1);
        medal.Draw(letter, x, y);
    }
}
