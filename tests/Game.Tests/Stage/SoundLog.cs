using Engine.Audio;

namespace Game.Tests.Stage;

// An audio device that writes down the name of every clip it is asked to start, its source, the volume scale
// it was started at, and the volume each clip was last heard at.
public sealed class SoundLog : IAudioDevice
{
    public List<string> Started { get; } = new();

    public Dictionary<string, float> HeardAt { get; } = new();

    public List<float> Scales { get; } = new();

    public List<AudioSource> Sources { get; } = new();

    public int Start(AudioVoice voice)
    {
        Started.Add(voice.Clip.name);
        Scales.Add(voice.VolumeScale);
        Sources.Add(voice.Source);
        HeardAt[voice.Clip.name] = voice.Volume;
        return Started.Count;
    }

    public void Update(int handle, AudioVoice voice) => HeardAt[voice.Clip.name] = voice.Volume;

    public void Stop(int handle)
    {
    }
}
