/*
 * Writes a 44-byte header and then the same sample over and over, creating the folder if needed
 * and replacing an existing file.
 */
namespace Game.Tests;

// A mono 16-bit WAV file that holds one value for its whole length (0 is silence).
public static class HeldWav
{
    public static void Write(string path, int rate, int samples, float value = 0f)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = new BinaryWriter(File.Create(path));
        file.Write("RIFF"u8);
        // The size leaves out the first eight bytes: 4 for WAVE, 24 for the format chunk and 8 for
        // the data header make 36.
        file.Write(36 + samples * 2);
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)1);
        file.Write(rate);
        file.Write(rate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(samples * 2);
        // Expects a value from -1 to 1; 1 becomes 32767.
        var sample = (short)Math.Round(value * 32767);
        for (var i = 0; i < samples; i++)
            file.Write(sample);
    }
}
