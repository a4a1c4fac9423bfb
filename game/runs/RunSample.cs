namespace Game.Runs;

// Where the hero stood at one moment of stage time, the way he faced and which of his three
// animations showed.
public readonly record struct RunSample(float Time, float X, float Z, RunPose Pose);
