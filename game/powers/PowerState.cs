namespace Game.Powers;

// One unlocked power in the hero's hands for this stage: its table entry, workshop level, the charges
// left in this life and the seconds until it can be used again.
public sealed class PowerState(int index, PowerDefinition definition, int level)
{
    public int Index { get; } = index;
    public PowerDefinition Definition { get; } = definition;
    public int Level { get; } = level;
    public int Charges { get; private set; } = definition.ChargesAt(level);
    public float CooldownLeft { get; private set; }
    public int UsesThisRun { get; private set; }

    public int MaxCharges => Definition.ChargesAt(Level);

    public float Seconds => Definition.SecondsAt(Level);

    // 1 just after a use, down to 0 when it is ready again.
    public float CooldownShare => Definition.Cooldown > 0f ? Math.Clamp(CooldownLeft / Definition.Cooldown, 0f, 1f) : 0f;

    public bool Ready => Charges > 0 && CooldownLeft <= 0f;

    public void Spend()
    {
        Charges--;
        UsesThisRun++;
        CooldownLeft = Definition.Cooldown;
    }

    public void Tick(float frameTime) => CooldownLeft = MathF.Max(0f, CooldownLeft - frameTime);

    public void Refill() => Charges = MaxCharges;
}
