using System.Buffers.Binary;
using System.Text;
using CsCheck;
using Engine.Audio;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;

namespace Fuzz;

// WAV and OGG Vorbis files as the engine reads them: the headers that give a clip its length, channels
// and rate when it loads, and the WAV decoder that the audio recorder mixes from. Whatever the bytes,
// nothing throws; a file taken as a sound has a finite length of at least 0, channels and a rate above 0;
// and the clip then plays in a scene, recorded, for some frames.
public sealed class AudioFuzzer : FuzzTarget<byte[]>
{
    private static readonly byte[][] Seeds =
    [
        .. Directory.GetFiles(Path.Combine(ContentSeeds.Root, "audio"), "*.wav").Order(StringComparer.Ordinal).Take(4).Select(File.ReadAllBytes),
        .. Directory.GetFiles(Path.Combine(ContentSeeds.Root, "Resources", "Audio"), "*.ogg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Take(2).Select(File.ReadAllBytes),
    ];

    public override string Name => "audio";

    protected override IEnumerable<(string name, byte[] input)> Corpus =>
    [
        ("empty", []),
        ("RIFF alone", "RIFF"u8.ToArray()),
        ("WAVE with no chunks", "RIFF\0\0\0\0WAVE"u8.ToArray()),
        ("data chunk of 4 GB", Riff(Fmt(channels: 1, rate: 44100, blockAlign: 2), Chunk("data", uint.MaxValue, []))),
        ("no block size", Riff(Fmt(channels: 1, rate: 44100, blockAlign: 0), Chunk("data", 4, new byte[4]))),
        ("no rate", Riff(Fmt(channels: 2, rate: 0, blockAlign: 4), Chunk("data", 4, new byte[4]))),
        ("65535 channels", Riff(Fmt(channels: ushort.MaxValue, rate: 8000, blockAlign: 2), Chunk("data", 4, new byte[4]))),
        ("chunk size past the end", Riff(Chunk("LIST", 0x7FFFFFF0, []), Fmt(channels: 1, rate: 8000, blockAlign: 2))),
        ("OggS alone", [.. "OggS"u8, .. new byte[60]]),
        .. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Reproducers", "audio")).Order(StringComparer.Ordinal)
            .Select(file => (Path.GetFileName(file), File.ReadAllBytes(file))),
    ];

    private static byte[] Riff(params byte[][] chunks) => [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8, .. chunks.SelectMany(c => c)];

    private static byte[] Chunk(string id, uint size, byte[] body)
    {
        var head = new byte[8];
        Encoding.ASCII.GetBytes(id, head);
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(4), size);
        return [.. head, .. body];
    }

    // A PCM format chunk of 16-bit samples.
    private static byte[] Fmt(ushort channels, int rate, ushort blockAlign)
    {
        var body = new byte[16];
        var span = body.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span, 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], rate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 16);
        return Chunk("fmt ", 16, body);
    }

    protected override Gen<byte[]> Inputs => BinaryEdits.Of(Seeds, 5);

    protected override string Show(byte[] input) =>
        $"{input.Length} bytes: {Convert.ToHexString(input.AsSpan(0, Math.Min(input.Length, 64)))}";

    protected override string? Check(byte[] input)
    {
        var read = MediaHeaders.TryReadWav(input, out var length, out var channels, out var frequency)
            || MediaHeaders.TryReadOggVorbis(input, out length, out channels, out frequency);
        if (read && !(float.IsFinite(length) && length >= 0 && channels > 0 && frequency > 0))
            return $"taken as a sound of {length} s, {channels} channels at {frequency} Hz";
        if (PcmSamples.FromWav(input) is { } pcm && (pcm.Rate <= 0 || pcm.Samples.Any(s => !float.IsFinite(s))))
            return $"decoded to {pcm.Samples.Length} samples at {pcm.Rate} Hz with samples that are not numbers";
        return read ? Played(input, length, channels, frequency) : null;
    }

    // The clip played and recorded in a scene, as a stage plays its sounds.
    private static string? Played(byte[] input, float length, int channels, int frequency) => FuzzSession.Run(null, (session, folder) =>
    {
        var file = Path.Combine(folder, "fuzz.wav");
        File.WriteAllBytes(file, input);
        using var recording = new MemoryStream();
        using var recorder = new AudioRecorder(recording, "memory");
        session.Context.Audio.Recorder = recorder;
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.clip = new AudioClip("audio/fuzz.wav", file, length, channels, frequency);
        source.Play();
        return ScenePlay.Check(session);
    });
}
