namespace Engine.Audio;

// The kinds of sound whose loudness the player sets apart: every source belongs to one.
public enum AudioGroup
{
    Effects = 0,
    Music = 1,
    Voice = 2,
}
