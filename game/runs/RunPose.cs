namespace Game.Runs;

// The hero's animation and facing in one byte: the low bits name the animation, the top bit says he
// faces left (his sprites face right unflipped).
public readonly record struct RunPose(byte Bits)
{
    public const byte Idle = 0;
    public const byte Walk = 1;
    public const byte Run = 2;
    public const byte FacingLeftBit = 0x80;
    public const byte AnimationMask = 0x03;

    public static RunPose Of(byte animation, bool facingLeft) =>
        new((byte)(animation | (facingLeft ? FacingLeftBit : 0)));

    public byte Animation => (byte)(Bits & AnimationMask);

    public bool FacingLeft => (Bits & FacingLeftBit) != 0;

    // Any other bit, or an animation number past the three, is not a pose the game writes.
    public bool IsKnown => (Bits & ~(FacingLeftBit | AnimationMask)) == 0 && Animation <= Run;
}
