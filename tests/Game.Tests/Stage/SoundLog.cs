using Engine.Audio;

namespace Game.Tests.Stage;

// An audio device that writes down the name of every clip it is asked to start, and the volume scale
// it was started at.
public sealed class SoundLog : IAudioDevice
{
    public List<string> Started { get; } = new();

    public List<float> Scales { get; } = new();

    public int Start(AudioVoice voice)
    {
        Started.Add(voice.clip.name);
        Scales.Add(voice.volumeScale);
        return Started.Count;
    }

    public void Update(int handle, AudioVoice voice)
    {
    }

    public void Stop(int handle)
    {
    }
}
