using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Every sheet the generator writes, in the order of the README.
public static class SpriteCatalog
{
    public static IReadOnlyList<Sheet> Sheets() =>
    [
        .. HeroArt.Sheets(), .. PursuerArt.Sheets(), .. HunterArt.Sheets(), .. QuarrowArt.Sheets(), .. PeekDoorArt.Sheets(),
        .. MarkerArt.Sheets(), .. AwarenessArt.Sheets(), .. PickupArt.Sheets(), .. StagePropArt.Sheets(),
        .. FloorArt.Sheets(), .. WallArt.Sheets(), .. TextArt.Sheets(), .. RankArt.Sheets(),
        .. UiArt.Sheets(), .. TouchControlArt.Sheets(), .. BackdropArt.Sheets(), .. PortraitArt.Sheets(), .. StoryBackdropArt.Sheets(), .. StoryUiArt.Sheets(),
        .. StageFloorArt.Sheets(), .. HedgeArt.Sheets(), .. StageSelectArt.Sheets(), .. PowerArt.Sheets(),
    ];

    // The sheets of the EngineShowcase scene, kept apart from the game's own.
    public static IReadOnlyList<Sheet> Showcase() => [.. ShowcaseArt.Sheets()];

    // The first tile of every floor kind, for previews.
    public static IReadOnlyList<Canvas> FloorSamples() => FloorArt.Sheets().Select(s => s.Frame(0)).ToList();
}
