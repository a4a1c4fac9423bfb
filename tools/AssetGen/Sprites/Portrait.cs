using AssetGen.Imaging;

namespace AssetGen.Sprites;

// One speaker's portrait parts: a face per mood (calm, alarmed), and for each mood the eye frames of
// each mod (looking ahead, looking aside), each open, half shut and shut, and the mouth's talking frames.
public sealed record Portrait(string character, string description, Canvas[] faces, Canvas[][][] eyes, Canvas[][] mouths);
