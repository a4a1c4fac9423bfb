/*
 * Encode sizes the whole file up front from the sample count, fills the header at fixed byte
 * offsets, then appends each sample as two little-endian bytes by way of ToPcm.
 */
using System.Buffers.Binary;
using System.Text;

namespace AssetGen.Audio;

// Writes mono 16-bit PCM WAV files: a RIFF header, a 16-byte "fmt " chunk and the "data" chunk.
public static class WavWriter
{
    private const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var dataSize = samples.Length * 2;
        var wav = new byte[HeaderSize + dataSize];
        var span = wav.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // RIFF counts the bytes after this field, so the tag and the size itself (8 bytes) are
        // left out: 100 samples give 36 + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);              // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);              // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);              // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);             // bits per sample
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], ToPcm(samples[i]));
        return wav;
    }

    /// <summary>
    /// Clamping comes first because a sample beyond full scale would not fit a short after scaling.
    /// Both ends scale by 32767, so -1 becomes -32767 and the range stays symmetric.
    /// </summary>
    private static short ToPcm(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
}
