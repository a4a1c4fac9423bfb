namespace Game.Runs;

// A moment of a run: the stage time at which the hero passed a checkpoint or took a bonus shard or a
// secret file, with the name of that object in the stage.
public readonly record struct RunMark(RunMarkKind Kind, float Time, string Name);
