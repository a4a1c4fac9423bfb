namespace Game.Powers;

// One power as the power table describes it. Charges and seconds grow with the power's workshop level;
// range and angle say how far (and how wide, for a cone) it reaches.
public sealed record PowerDefinition(
    string id,
    int unlockStage,
    int charges,
    int levelCharges,
    float seconds,
    float levelSeconds,
    float cooldown,
    float range,
    float angle,
    int[] costs)
{
    public const int MaxLevel = 3;

    public int ChargesAt(int level) => charges + levelCharges * Math.Clamp(level, 0, MaxLevel);

    public float SecondsAt(int level) => seconds + levelSeconds * Math.Clamp(level, 0, MaxLevel);

    // What the next level costs in banked shards, or null at the top level.
    public int? CostAfter(int level) => level >= 0 && level < MaxLevel && level < costs.Length ? costs[level] : null;

    public string NameKey => "power-" + id + "-name";

    public string InfoKey => "power-" + id + "-info";
}
