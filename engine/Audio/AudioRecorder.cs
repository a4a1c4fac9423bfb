using System.Buffers.Binary;
using Engine.Content;
using Engine.Core;

namespace Engine.Audio;

// Mixes every sounding voice into one mono track as the frames pass, the way a device would play
// them: from each voice's position at its pitch and volume (a muted source adds silence). It hears
// the engine's own clock, so it works with the silent device as well as with a real one.
public sealed class AudioRecorder
{
    public const int Rate = 44100;

    private readonly Dictionary<string, PcmSamples?> decoded = new(StringComparer.Ordinal);
    private readonly List<float> mix = new();
    private double seconds;

    public int sampleCount => mix.Count;

    public double length => mix.Count / (double)Rate;

    public float this[int index] => mix[index];

    // Adds the next stretch of real time, before the voices' positions move past it.
    internal void Mix(IReadOnlyList<AudioVoice> voices, float realSeconds)
    {
        seconds += realSeconds;
        var start = mix.Count;
        var count = (int)(Math.Round(seconds * Rate) - start);
        if (count <= 0)
            return;
        for (var i = 0; i < count; i++)
            mix.Add(0f);
        foreach (var voice in voices)
            AddVoice(voice, start, count);
    }

    // 16-bit mono PCM; samples beyond full scale are clipped.
    public byte[] ToWav()
    {
        var data = mix.Count * 2;
        var wav = new byte[44 + data];
        "RIFF"u8.CopyTo(wav);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), Rate);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), data);
        for (var i = 0; i < mix.Count; i++)
            BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(44 + i * 2), (short)Math.Round(Math.Clamp(mix[i], -1f, 1f) * 32767f));
        return wav;
    }

    // Writes the mix so far; false, with a log line, when the file cannot be written.
    public bool Save(string path)
    {
        try
        {
            File.WriteAllBytes(path, ToWav());
            Log.Info($"Audio: recorded {length:0.00} s of sound to {path}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Audio: the recording cannot be written to {path}: {ex.Message}");
            return false;
        }
    }

    private void AddVoice(AudioVoice voice, int start, int count)
    {
        var volume = voice.volume;
        var pitch = voice.pitch;
        if (volume <= 0f || pitch <= 0f || Samples(voice.clip) is not { } pcm)
            return;
        var length = (double)voice.clip.length;
        var step = (double)pitch / Rate;
        for (var i = 0; i < count; i++)
        {
            var at = voice.position + i * step;
            if (voice.loop && length > 0)
                at %= length;
            else if (at >= length)
                break;
            mix[start + i] += pcm.At(at) * volume;
        }
    }

    private PcmSamples? Samples(AudioClip clip)
    {
        if (decoded.TryGetValue(clip.fullPath, out var known))
            return known;
        PcmSamples? pcm = null;
        try
        {
            pcm = PcmSamples.FromWav(File.ReadAllBytes(clip.fullPath));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Audio: {clip.path} cannot be read for the recording: {ex.Message}");
        }
        if (pcm is null)
            Log.Warning($"Audio: {clip.path} is not a WAV the recording can mix; it records as silence");
        decoded[clip.fullPath] = pcm;
        return pcm;
    }
}
