namespace Game.Runs;

// Where the hero stood at one moment of stage time, the way he faced and which of his three
// animations showed.
public readonly record struct RunSample(float time, float x, float z, RunPose pose);
