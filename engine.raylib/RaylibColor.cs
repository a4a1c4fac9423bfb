/*
 * Turns the engine's float colours into raylib's byte colours, channel by channel.
 */
namespace Engine.Raylib;

internal static class RaylibColor
{
    public static Raylib_cs.Color From(Engine.Core.Color c) => new()
    {
        R = ToByte(c.r),
        G = ToByte(c.g),
        B = ToByte(c.b),
        A = ToByte(c.a),
    };

    /// <summary>
    /// Clamping first keeps 1.2 at 255, not 306, which overflows a byte.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
