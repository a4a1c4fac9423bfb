using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

// A clip's sound as mono samples in -1..1 at its own rate, for mixing without a device. Reads PCM WAV
// of 8, 16, 24 or 32 bits and 32-bit float WAV; channels are averaged.
public sealed class PcmSamples(float[] samples, int rate)
{
    private const ushort PcmFormat = 1;
    private const ushort FloatFormat = 3;
    private const ushort ExtensibleFormat = 0xFFFE;

    public float[] Samples { get; } = samples;

    public int Rate { get; } = rate;

    // The sample at a time in seconds, linearly between neighbours; 0 outside the clip.
    public float At(double seconds)
    {
        var position = seconds * Rate;
        if (position < 0 || position >= Samples.Length)
            return 0f;
        var index = (int)position;
        var next = index + 1 < Samples.Length ? Samples[index + 1] : Samples[index];
        var blend = (float)(position - index);
        return Samples[index] + (next - Samples[index]) * blend;
    }

    // Null for a file that is not a WAV of a kind listed above.
    public static PcmSamples? FromWav(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes[..4]) != "RIFF" || Encoding.ASCII.GetString(bytes.Slice(8, 4)) != "WAVE")
            return null;
        ushort format = 0, channels = 0, bits = 0;
        var rate = 0;
        // In 64 bits: a chunk size near 4 GB must step past the end, not wrap to a place before it.
        for (long at = 12; at + 8 <= bytes.Length;)
        {
            var id = Encoding.ASCII.GetString(bytes.Slice((int)at, 4));
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice((int)at + 4, 4));
            var body = (int)at + 8;
            var available = (int)Math.Min(size, (uint)(bytes.Length - body));
            if (id == "fmt " && available >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14, 2));
                if (format == ExtensibleFormat && available >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 24, 2));
            }
            else if (id == "data")
            {
                return Decode(bytes.Slice(body, available), format, channels, bits, rate);
            }
            at = body + (long)size + (size & 1);
        }
        return null;
    }

    private static PcmSamples? Decode(ReadOnlySpan<byte> data, ushort format, int channels, int bits, int rate)
    {
        var valid = format switch
        {
            PcmFormat => bits is 8 or 16 or 24 or 32,
            FloatFormat => bits == 32,
            _ => false,
        };
        if (!valid || channels <= 0 || rate <= 0)
            return null;
        var bytesPerSample = bits / 8;
        var frames = data.Length / (bytesPerSample * channels);
        var mono = new float[frames];
        for (var frame = 0; frame < frames; frame++)
        {
            var sum = 0f;
            for (var channel = 0; channel < channels; channel++)
                sum += Read(data.Slice((frame * channels + channel) * bytesPerSample, bytesPerSample), format);
            mono[frame] = sum / channels;
        }
        return new PcmSamples(mono, rate);
    }

    private static float Read(ReadOnlySpan<byte> sample, ushort format) => sample.Length switch
    {
        1 => (sample[0] - 128) / 128f,
        2 => BinaryPrimitives.ReadInt16LittleEndian(sample) / 32768f,
        3 => ((sample[0] | sample[1] << 8 | (sbyte)sample[2] << 16)) / 8388608f,
        _ => format == FloatFormat ? BinaryPrimitives.ReadSingleLittleEndian(sample) : BinaryPrimitives.ReadInt32LittleEndian(sample) / 2147483648f,
    };
}
