using Engine.Core;

namespace Engine.Audio;

// The loudness of each audio group, 0 to 1, applied at once to every voice of every source in it.
public static class AudioMixer
{
    private static AudioState State => EngineContext.Current.Audio;

    public static float GetVolume(AudioGroup group) => State.GroupVolume(group);

    public static void SetVolume(AudioGroup group, float volume) => State.SetGroupVolume(group, volume);
}
