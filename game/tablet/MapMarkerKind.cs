namespace Game.Tablet;

// What a marker on the tablet's map stands for.
public enum MapMarkerKind
{
    Goal,
    Checkpoint,
    BonusShard,
    SecretFile,
}
