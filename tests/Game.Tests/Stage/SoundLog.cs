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
        Started.Add(voice.clip.name);
        Scales.Add(voice.volumeScale);
        Sources.Add(voice.source);
        HeardAt[voice.clip.name] = voice.volume;
        return Started.Count;
    }

    public void Update(int handle, AudioVoice voice) => HeardAt[voice.clip.name] = voice.volume;

    public void Stop(int handle)
    {
    }
}
