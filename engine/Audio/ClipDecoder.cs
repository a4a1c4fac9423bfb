using NVorbis;

namespace Engine.Audio;

// Turns a sound file's bytes into mono samples for mixing without a device: PCM or float WAV, or OGG
// Vorbis. Null, with the reason, for bytes it cannot decode; it never throws on bad data.
public static class ClipDecoder
{
    private static readonly byte[] OggMagic = "OggS"u8.ToArray();

    // Channels beyond this are refused rather than averaged; Vorbis itself allows up to 255.
    private const int MaxChannels = 8;

    // Ten minutes at 48 kHz: far longer than any clip the game plays, and a bound on what damaged data
    // can make a decoder produce.
    private const int MaxMinutes = 10;
    private const int MaxFrames = MaxMinutes * 60 * 48000;

    public static PcmSamples? Decode(byte[] bytes, out string? problem)
    {
        problem = null;
        if (bytes.AsSpan().StartsWith(OggMagic))
            return DecodeVorbis(bytes, out problem);
        if (PcmSamples.FromWav(bytes) is { } wav)
            return wav;
        problem = "neither a PCM WAV nor an OGG Vorbis file";
        return null;
    }

    private static PcmSamples? DecodeVorbis(byte[] bytes, out string? problem)
    {
        problem = null;
        try
        {
            using var reader = new VorbisReader(new BoundedReadStream(bytes), closeOnDispose: true);
            var channels = reader.Channels;
            if (channels is <= 0 or > MaxChannels || reader.SampleRate <= 0)
            {
                problem = $"an OGG Vorbis stream of {channels} channels at {reader.SampleRate} Hz";
                return null;
            }
            var mono = new List<float>();
            var block = new float[4096 * channels];
            for (int read; (read = reader.ReadSamples(block, 0, block.Length)) > 0;)
            {
                for (var at = 0; at + channels <= read; at += channels)
                    mono.Add(Average(block.AsSpan(at, channels)));
                if (mono.Count > MaxFrames)
                {
                    problem = $"the OGG Vorbis stream decodes to more than {MaxMinutes} minutes at 48 kHz";
                    return null;
                }
            }
            return new PcmSamples([.. mono], reader.SampleRate);
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException or InvalidOperationException
            or IndexOutOfRangeException or NotSupportedException or IOException or OverflowException)
        {
            problem = "the OGG Vorbis data does not decode (" + ex.Message + ")";
            return null;
        }
    }

    private static float Average(ReadOnlySpan<float> frame)
    {
        var sum = 0f;
        foreach (var sample in frame)
            sum += sample;
        return sum / frame.Length;
    }
}
