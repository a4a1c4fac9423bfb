namespace Engine.Audio;

// No sound device: voices run on the engine's clock alone.
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();

    public int Start(AudioVoice voice) => 0;

    public void Update(int handle, AudioVoice voice)
    {
    }

    public void Stop(int handle)
    {
    }
}
