using Engine.Audio;
using Engine.Content;

namespace Game.Menus;

// The short sounds the Options screen answers a press with, on a source that may be missing or off.
public static class FeedbackSound
{
    public static void Play(AudioSource? source, AudioClip? clip)
    {
        if (clip is not null && source is { IsAlive: true, isActiveAndEnabled: true } playing)
            playing.PlayOneShot(clip);
    }
}
