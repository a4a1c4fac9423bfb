using AssetGen.Imaging;

namespace AssetGen.Sprites;

// The speakers of the story scenes, one sheet each.
public static class PortraitArt
{
    public static IEnumerable<Sheet> Sheets() =>
    [
        PortraitSheet.Build(PellPortrait.Draw()),
        PortraitSheet.Build(MarenPortrait.Draw()),
        PortraitSheet.Build(WardenPortrait.Draw()),
    ];
}
