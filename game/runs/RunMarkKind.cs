namespace Game.Runs;

// What the hero passed or took at a marked moment of a run.
public enum RunMarkKind : byte
{
    Checkpoint = 1,
    BonusShard = 2,
    SecretFile = 3,
}
