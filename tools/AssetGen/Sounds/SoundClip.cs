namespace AssetGen.Sounds;

// One generated sound: its file name without ".wav", a line for the README, and its samples.
public sealed record SoundClip(string name, string description, float[] samples);
