/*
 * Composes one preview picture from finished sheets. Compose indexes the sheets by name, paints
 * one tile for each character of Map, then draws Props on top in array order, so a later entry
 * covers an earlier one where they overlap. Floors turns a floor letter into a sheet name, and
 * WallMask picks the frame for each '#'.
 */
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// A small made-up room laid from the generated tiles with actors and pickups on it, to judge the
// sprites together the way a player meets them.
public static class DemoRoom
{
    private static readonly string[] Map =
    [
        "##############",
        "#ssss#wwwwwww#",
        "#ssss#wwwwwww#",
        "#sssswwwwwwww#",
        "##s####ww#####",
        "#ccccc#mmmmmm#",
        "#cccccmmmmmmm#",
        "#ccccc#gggggg#",
        "##############",
    ];

    private static readonly Dictionary<char, string> Floors = new()
    {
        ['s'] = "floor_stone", ['w'] = "floor_wood", ['c'] = "floor_carpet", ['m'] = "floor_metal", ['g'] = "floor_grass",
    };

    // What stands where: sheet, frame, tile column and row.
    private static readonly (string sheet, int frame, int x, int y)[] Props =
    [
        ("checkpoint", 1, 1, 1), ("shard", 0, 3, 2), ("shard", 3, 4, 3), ("hero_run", 0, 2, 3),
        ("pursuer_blue_walk", 1, 9, 2), ("spotted", 1, 9, 1), ("bonus_shard", 2, 11, 1), ("secret_file", 0, 6, 1),
        ("pursuer_violet_run", 2, 4, 6), ("shard", 5, 2, 5), ("hero_walk", 2, 8, 5), ("pursuer_blue_stunned", 1, 11, 6),
        ("goal_pad", 2, 12, 7), ("shard", 1, 8, 7), ("hero_idle", 0, 10, 7), ("pursuer_violet_walk", 4, 12, 5),
    ];

    public static Canvas Compose(IReadOnlyList<Sheet> sheets)
    {
        // Two sheets with the same name throw here; a name that Map or Props needs but the list
        // lacks throws at its lookup below.
        var byName = sheets.ToDictionary(s => s.name);
        var room = new Canvas(Map[0].Length * Tile.Size, Map.Length * Tile.Size);
        for (var y = 0; y < Map.Length; y++)
            for (var x = 0; x < Map[y].Length; x++)
            {
                // The floor variant depends only on position, so it repeats from run to run: (1,
                // 1) gives 10 % 4 = 2, (2, 1) gives 17 % 4 = 1.
                var tile = Map[y][x] == '#'
                    ? byName["wall"].Frame(WallMask(x, y))
                    : byName[Floors[Map[y][x]]].Frame((x * 7 + y * 3) % 4);
                room.Draw(tile, x * Tile.Size, y * Tile.Size);
            }
        foreach (var (sheet, frame, x, y) in Props)
            room.Draw(byName[sheet].Frame(frame), x * Tile.Size, y * Tile.Size, mirror: x > 10);
        return room;
    }

    private static int WallMask(int x, int y)
    {
        // Cells outside the map count as wall, so corner (0, 0) gets 15, while (5, 1), walled only
        // above and below, gets 1 + 4 = 5. The bounds tests must stay ahead of the Map[py][px]
        // read.
        bool Wall(int px, int py) => py < 0 || py >= Map.Length || px < 0 || px >= Map[py].Length || Map[py][px] == '#';
        return (Wall(x, y - 1) ? 1 : 0) | (Wall(x + 1, y) ? 2 : 0) | (Wall(x, y + 1) ? 4 : 0) | (Wall(x - 1, y) ? 8 : 0);
    }
}
