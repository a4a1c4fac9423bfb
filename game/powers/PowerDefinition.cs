namespace Game.Powers;

// One power as the power table describes it. Charges and seconds grow with the power's workshop level;
// range and angle say how far (and how wide, for a cone) it reaches.
public sealed record PowerDefinition(
    string Id,
    int UnlockStage,
    int Charges,
    int LevelCharges,
    float Seconds,
    float LevelSeconds,
    float Cooldown,
    float Range,
    float Angle,
    int[] Costs)
{
    public const int MaxLevel = 3;

    public int ChargesAt(int level) => Charges + LevelCharges * Math.Clamp(level, 0, MaxLevel);

    public float SecondsAt(int level) => Seconds + LevelSeconds * Math.Clamp(level, 0, MaxLevel);

    // What the next level costs in banked shards, or null at the top level.
    public int? CostAfter(int level) => level >= 0 && level < MaxLevel && level < Costs.Length ? Costs[level] : null;

    public string NameKey => "power-" + Id + "-name";

    public string InfoKey => "power-" + Id + "-info";
}
