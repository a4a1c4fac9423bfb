using AssetGen.Imaging;

namespace AssetGen.Sprites;

// One speaker's portrait parts: a face per mood (calm, alarmed), and for each mood the eye frames of
// each mod (looking ahead, looking aside), each open, half shut and shut, and the mouth's talking frames.
public sealed record Portrait(string character, string description, Canvas[] faces, Canvas[][][] eyes, Canvas[][] mouths)
{
    // Draws every part from the speaker's painters, which take the mood (alarmed or not) and whether
    // the eyes look aside.
    public static Portrait Of(string character, string description, Func<bool, Canvas> face, Func<bool, bool, Canvas[]> eyes, Func<bool, Canvas[]> mouths) => new(
        character,
        description,
        [face(false), face(true)],
        [
            [eyes(false, false), eyes(false, true)],
            [eyes(true, false), eyes(true, true)],
        ],
        [mouths(false), mouths(true)]);
}
