using Engine.Content;

namespace Engine.Audio;

// The sounding voices of one engine context and the device they play on. The frame loop advances the
// voices by the real frame time; a voice that is not looping ends when it reaches its clip's length.
public sealed class AudioState
{
    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> spare = new();
    private readonly float[] groupVolumes = [1f, 1f, 1f];

    public IAudioDevice Device { get; set; } = SilentAudioDevice.Instance;

    public int VoiceCount => voices.Count;

    // Set to keep a mix of everything that sounds from now on.
    public AudioRecorder? Recorder { get; set; }

    public float GroupVolume(AudioGroup group) => groupVolumes[(int)group];

    // Clamped to 0 to 1; a value that is not a number silences the group.
    public void SetGroupVolume(AudioGroup group, float volume) =>
        groupVolumes[(int)group] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var voice = spare.Count > 0 ? spare.Pop() : new AudioVoice();
        voice.Begin(source, clip, oneShot, volumeScale);
        voices.Add(voice);
        voice.Handle = Device.Start(voice);
        return voice;
    }

    internal void Advance(float realSeconds)
    {
        Recorder?.Mix(voices, realSeconds);
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            var length = voice.Clip.length;
            voice.Position += (double)realSeconds * voice.Pitch;
            if (voice.Loop && length > 0f)
                voice.Position %= length;
            if (!voice.Loop && voice.Position >= length)
                Finish(i);
            else
                Device.Update(voice.Handle, voice);
        }
    }

    // Ends every voice of the source, or only its main voice.
    internal void StopVoices(AudioSource source, bool includeOneShots)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.Source == source && (includeOneShots || !voice.OneShot))
                Finish(i);
        }
    }

    private void Finish(int index)
    {
        var voice = voices[index];
        voices[index] = voices[^1];
        voices.RemoveAt(voices.Count - 1);
        Device.Stop(voice.Handle);
        voice.Source.VoiceEnded(voice);
        voice.End();
        spare.Push(voice);
    }
}
