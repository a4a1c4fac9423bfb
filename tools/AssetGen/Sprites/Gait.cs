namespace AssetGen.Sprites;

// One frame of how an actor moves: the body's drop, how far the upper body leans forward, each
// foot's step forward and lift off the floor, and the near hand's swing (forward is positive).
public readonly record struct Gait(int drop, int lean, int nearStep, int nearLift, int farStep, int farLift, int arm)
{
    public static readonly Gait Stand = new(0, 0, 0, 0, 0, 0, 0);

    public static readonly Gait Sag = Stand with { drop = 1 };

    // A step every three frames: feet apart, passing, the other foot forward.
    public static readonly Gait[] Walk =
    [
        new(0, 0, 2, 0, -2, 0, 2),
        new(1, 0, 1, 0, -1, 1, 1),
        new(0, 0, 0, 0, 0, 2, 0),
        new(0, 0, -2, 0, 2, 0, -2),
        new(1, 0, -1, 1, 1, 0, -1),
        new(0, 0, 0, 2, 0, 0, 0),
    ];

    // Leaning in, longer strides, a moment with both feet off the floor, arms pumping.
    public static readonly Gait[] Run =
    [
        new(1, 1, 3, 0, -3, 1, 3),
        new(0, 1, 1, 1, -2, 2, 1),
        new(-1, 1, -1, 2, 2, 1, -2),
        new(1, 1, -3, 1, 3, 0, -3),
        new(0, 1, -2, 2, 1, 1, -1),
        new(-1, 1, 2, 1, -1, 2, 2),
    ];
}
