/*
 * Packs one speaker's portrait into a single sheet. Build first gathers the images and their names
 * in one list, then walks that list once, drawing each image into its grid cell and recording a
 * region for the same cell. A frame's place in the list therefore decides its place in the
 * picture, while its name comes from the arrays below.
 */
using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Sprites;

// Lays a portrait's parts out as one sheet of named 64x64 frames, all with the same bottom-centre pivot:
// NAME_calm, NAME_alarmed, NAME_veil (the shade of a listener), NAME_calm_look_open ... NAME_alarmed_aside_shut,
// NAME_calm_mouth_0 ... NAME_alarmed_mouth_3.
public static class PortraitSheet
{
    /// <summary>
    /// Entries must keep the order in which Portrait.Of fills its arrays, calm from false and then
    /// alarmed from true, or pictures get the wrong names.
    /// </summary>
    public static readonly string[] Moods = ["calm", "alarmed"];
    public static readonly string[] Mods = ["look", "aside"];
    public static readonly string[] Lids = ["open", "half", "shut"];
    private const int Columns = 8;

    public static Sheet Build(Portrait portrait)
    {
        var frames = new List<(string name, Canvas image)>();
        for (var m = 0; m < Moods.Length; m++)
            frames.Add(($"{portrait.character}_{Moods[m]}", portrait.faces[m]));
        frames.Add(($"{portrait.character}_veil", PortraitKit.Veil(portrait.faces[0])));
        for (var m = 0; m < Moods.Length; m++)
            for (var mod = 0; mod < Mods.Length; mod++)
                for (var lid = 0; lid < Lids.Length; lid++)
                    frames.Add(($"{portrait.character}_{Moods[m]}_{Mods[mod]}_{Lids[lid]}", portrait.eyes[m][mod][lid]));
        for (var m = 0; m < Moods.Length; m++)
            for (var k = 0; k < portrait.mouths[m].Length; k++)
                frames.Add(($"{portrait.character}_{Moods[m]}_mouth_{k}", portrait.mouths[m][k]));

        const int size = PortraitKit.Size;
        // Rounds up so that a partly filled last row still gets room: Pell's 23 frames give (23 +
        // 7) / 8 = 3 rows.
        var rows = (frames.Count + Columns - 1) / Columns;
        var image = new Canvas(size * Columns, size * rows);
        var regions = new List<SpriteRegion>();
        for (var i = 0; i < frames.Count; i++)
        {
            // Fills rows left to right: frame 10 lands at (128, 64).
            var (x, y) = (i % Columns * size, i / Columns * size);
            image.Draw(frames[i].image, x, y);
            regions.Add(new SpriteRegion(frames[i].name, x, y, size, size));
        }
        return Sheet.Named("portrait_" + portrait.character, portrait.description, image, new Vector2(0.5f, 0f), regions);
    }
}
