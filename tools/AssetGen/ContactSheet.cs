using AssetGen.Imaging;

namespace AssetGen;

// A preview at 3x: a sample scene first, then every sheet on mid-grey and tiled over each floor tile,
// so an artist can judge contrast at a glance. Very wide sheets are shown on grey and the first floor only.
public static class ContactSheet
{
    private const int Scale = 3;
    private const int Gap = 6;
    private const int WideSheet = 160;
    private static readonly Rgba Grey = Rgba.FromHex("#808080");
    private static readonly Rgba Margin = Rgba.FromHex("#202020");

    public static Canvas Compose(IReadOnlyList<Sheet> sheets, IReadOnlyList<Canvas> floors, Canvas scene)
    {
        var rows = sheets.Select(s => (image: s.image.Scaled(Scale), backgrounds: s.image.width > WideSheet ? 2 : floors.Count + 1)).ToList();
        rows.Insert(0, (scene.Scaled(Scale), 1));
        var width = rows.Max(r => (r.image.width + Gap) * r.backgrounds) + Gap;
        var height = rows.Sum(r => r.image.height + Gap) + Gap;
        var sheet = new Canvas(width, height);
        sheet.FillRect(0, 0, width, height, Margin);
        var y = Gap;
        foreach (var (image, backgrounds) in rows)
        {
            for (var i = 0; i < backgrounds; i++)
            {
                var x = Gap + i * (image.width + Gap);
                if (i == 0)
                    sheet.FillRect(x, y, image.width, image.height, Grey);
                else
                    Tile(sheet, floors[i - 1].Scaled(Scale), x, y, image.width, image.height);
                sheet.Draw(image, x, y);
            }
            y += image.height + Gap;
        }
        return sheet;
    }

    private static void Tile(Canvas target, Canvas tile, int x, int y, int width, int height)
    {
        for (var py = 0; py < height; py++)
            for (var px = 0; px < width; px++)
                target[x + px, y + py] = tile[px % tile.width, py % tile.height];
    }
}
