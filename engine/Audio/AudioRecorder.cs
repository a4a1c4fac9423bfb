using System.Buffers.Binary;
using Engine.Content;
using Engine.Core;

namespace Engine.Audio;

// Mixes every sounding voice into one mono track as the frames pass, the way a device would play
// them: from each voice's position at its pitch and volume (a muted source adds silence). It hears
// the engine's own clock, so it works with the silent device as well as with a real one. The mix goes
// straight to its 16-bit WAV stream a frame at a time; Finish writes the sizes into the header.
public sealed class AudioRecorder : IDisposable
{
    public const int Rate = 44100;
    private const int HeaderBytes = 44;

    private readonly Stream output;
    private readonly string name;
    private readonly Dictionary<string, PcmSamples?> decoded = new(StringComparer.Ordinal);
    private readonly List<string> undecodable = new();
    private float[] mix = new float[Rate / 10];
    private byte[] pcm = new byte[Rate / 10 * 2];
    private long written;
    private double seconds;
    private bool finished;

    // Records into a stream that can seek back to the header; the recorder owns it from now on.
    public AudioRecorder(Stream output, string name)
    {
        this.output = output;
        this.name = name;
        output.Write(Header(0));
    }

    public long SampleCount => written;

    public double Length => written / (double)Rate;

    // The clips that sounded but could not be decoded, each named once with the reason.
    public IReadOnlyList<string> UndecodableClips => undecodable;

    // Opens the file at once, so a path that cannot be written fails before anything is played.
    public static AudioRecorder? Create(string path, out string? problem)
    {
        problem = null;
        try
        {
            return new AudioRecorder(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 1 << 16), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the recording cannot be written to {path}: {ex.Message}";
            return null;
        }
    }

    // Adds the next stretch of real time, before the voices' positions move past it.
    internal void Mix(IReadOnlyList<AudioVoice> voices, float realSeconds)
    {
        if (finished)
            return;
        seconds += realSeconds;
        var count = (int)(Math.Round(seconds * Rate) - written);
        if (count <= 0)
            return;
        if (mix.Length < count)
        {
            mix = new float[count];
            pcm = new byte[count * 2];
        }
        Array.Clear(mix, 0, count);
        foreach (var voice in voices)
            AddVoice(voice, count);
        // Samples beyond full scale are clipped.
        for (var i = 0; i < count; i++)
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), (short)Math.Round(Math.Clamp(mix[i], -1f, 1f) * 32767f));
        output.Write(pcm, 0, count * 2);
        written += count;
    }

    // Writes the sizes into the header and closes the stream; false, with a log line, when that fails.
    // Clips that could not be decoded are named, and make the recording count as failed.
    public bool Finish()
    {
        if (finished)
            return false;
        finished = true;
        try
        {
            output.Flush();
            output.Position = 0;
            output.Write(Header(written * 2));
            output.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Audio: the recording cannot be written to {name}: {ex.Message}");
            return false;
        }
        finally
        {
            output.Dispose();
        }
        foreach (var clip in undecodable)
            Log.Error($"Audio: {clip}; it is silent in the recording");
        if (undecodable.Count > 0)
        {
            Log.Error($"Audio: the recording {name} ({Length:0.00} s) is missing {undecodable.Count} clip(s) that could not be decoded");
            return false;
        }
        Log.Info($"Audio: recorded {Length:0.00} s of sound to {name}");
        return true;
    }

    public void Dispose()
    {
        if (!finished)
            Finish();
    }

    // A 16-bit mono PCM header for data of the given size; sizes past what RIFF holds are capped.
    private static byte[] Header(long dataBytes)
    {
        var data = (int)Math.Min(dataBytes, int.MaxValue - HeaderBytes);
        var wav = new byte[HeaderBytes];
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
        return wav;
    }

    private void AddVoice(AudioVoice voice, int count)
    {
        var volume = voice.Volume;
        var pitch = voice.Pitch;
        if (volume <= 0f || pitch <= 0f || Samples(voice.Clip) is not { } samples)
            return;
        var length = (double)voice.Clip.length;
        var step = (double)pitch / Rate;
        for (var i = 0; i < count; i++)
        {
            var at = voice.Position + i * step;
            if (voice.Loop && length > 0)
                at %= length;
            else if (at >= length)
                break;
            mix[i] += samples.At(at) * volume;
        }
    }

    private PcmSamples? Samples(AudioClip clip)
    {
        if (decoded.TryGetValue(clip.fullPath, out var known))
            return known;
        PcmSamples? samples = null;
        string? problem;
        try
        {
            samples = ClipDecoder.Decode(File.ReadAllBytes(clip.fullPath), out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + ex.Message;
        }
        if (samples is null)
        {
            undecodable.Add($"{clip.path} cannot be decoded for the recording ({problem})");
            Log.Warning($"Audio: {clip.path} cannot be decoded for the recording ({problem}); it records as silence");
        }
        decoded[clip.fullPath] = samples;
        return samples;
    }
}
