/*
 * Tests of recording the game's mix to a WAV. A headless session steps frames of 0.05 s and feeds
 * the AudioRecorder set on its audio context, and the tests compare mono samples at chosen
 * positions with values worked out by hand. Clips are real WAV files written to a temporary folder
 * by Clip and Wav, then played through Source. Reading Mix finishes the recording, so a test must
 * do its stepping before the first read. Tests that expect a failure, or that record to a file of
 * their own, call Finish themselves.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Tests.Audio;

public sealed class AudioRecorderTests : IDisposable
{
    private const int Rate = AudioRecorder.Rate;
    /// <summary>
    /// One step is a twentieth of a second, so ten steps give Rate / 2 samples.
    /// </summary>
    private readonly HeadlessSession session = new(frameSeconds: 0.05f);
    private readonly MemoryStream recording = new();
    private readonly AudioRecorder recorder;
    /// <summary>
    /// Null until Mix is first read. Keeping the result lets a test index Mix several times while
    /// the recorder is finished only once.
    /// </summary>
    private float[]? mix;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zvb-rec-" + Guid.NewGuid().ToString("N"));

    public AudioRecorderTests()
    {
        Directory.CreateDirectory(folder);
        recorder = new AudioRecorder(recording, "memory");
        session.Context.Audio.Recorder = recorder;
    }

    public void Dispose()
    {
        session.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // The finished recording read back as a player reads it.
    private float[] Mix => mix ??= Finished();

    /// <summary>
    /// Asserts that finishing succeeded, so a test of a failing recording must call recorder.Finish
    /// directly instead of reading Mix.
    /// </summary>
    private float[] Finished()
    {
        Assert.True(recorder.Finish());
        return PcmSamples.FromWav(recording.ToArray())!.Samples;
    }

    // A mono 16-bit clip whose samples ramp or hold as the function says.
    private AudioClip Clip(string name, float seconds, Func<int, float> sample, int rate = Rate)
    {
        // The cast drops a partial frame: 0.5 s at 22050 gives 11025 frames. The clip's length is
        // then computed from this count, not from the seconds asked for, so it agrees with the
        // file.
        var frames = (int)(seconds * rate);
        // The function must stay within -1 to 1, as a larger value would not fit a short. 0.5
        // becomes 16384 after rounding, which is why the tests compare to two or three decimals.
        var samples = Enumerable.Range(0, frames).Select(i => (short)Math.Round(sample(i) * 32767)).ToArray();
        var path = Path.Combine(folder, name + ".wav");
        File.WriteAllBytes(path, Wav(rate, 1, 16, samples.SelectMany(s => BitConverter.GetBytes(s)).ToArray()));
        return new AudioClip($"audio/{name}.wav", path, frames / (float)rate, 1, rate);
    }

    /// <summary>
    /// The setup runs before the caller starts playback, so volume, pitch, loop and mute apply from
    /// the first sample.
    /// </summary>
    private static AudioSource Source(AudioClip clip, Action<AudioSource>? setup = null)
    {
        var source = new SceneObject("source").AddComponent<AudioSource>();
        source.clip = clip;
        setup?.Invoke(source);
        return source;
    }

    [Fact]
    public void AClipIsMixedFromItsStartAtItsVolumeForItsLengthThenSilence()
    {
        // 0.5 in the file times a volume of 0.5 gives 0.25. The clip covers Rate / 5 samples, so
        // index Rate / 5 - 1 is its last one, and the silence check stands ten samples clear of
        // the edge.
        Source(Clip("hold", 0.2f, _ => 0.5f), s => s.volume = 0.5f).Play();
        session.Step(10);
        Assert.Equal(Rate / 2, Mix.Length);
        Assert.Equal(0.25f, Mix[0], 3);
        Assert.Equal(0.25f, Mix[Rate / 5 - 1], 3);
        Assert.Equal(0f, Mix[Rate / 5 + 10]);
    }

    [Fact]
    public void VoicesAddUpAndAMutedSourceAddsNothing()
    {
        // The clip adds 0.25 and the one-shot 0.25 * 0.5 = 0.125, together 0.375. If the muted
        // source were heard, the sum would be 0.625.
        var clip = Clip("hold", 1f, _ => 0.25f);
        Source(clip).Play();
        Source(clip).PlayOneShot(clip, 0.5f);
        Source(clip, s => s.mute = true).Play();
        session.Step(2);
        Assert.Equal(0.375f, Mix[100], 3);
    }

    [Fact]
    public void ALoopingClipWrapsAroundToItsStart()
    {
        // The ramp climbs from 0 towards 1 in Rate / 10 samples, so equal values mean equal places
        // in the clip. Eight steps make 0.4 s, or four passes, and the second check compares the
        // first pass with the fourth.
        Source(Clip("ramp", 0.1f, i => i / (0.1f * Rate)), s => s.loop = true).Play();
        session.Step(8);
        Assert.Equal(Mix[10], Mix[Rate / 10 + 10], 3);
        Assert.Equal(Mix[500], Mix[Rate / 10 * 3 + 500], 3);
    }

    [Fact]
    public void PitchTwoPlaysTheClipTwiceAsFastAndEndsItInHalfTheTime()
    {
        // Output sample Rate / 40 reads the clip at Rate / 20, halfway up its ramp of Rate / 10
        // samples, hence 0.5. The clip is used up at Rate / 20.
        Source(Clip("ramp", 0.1f, i => i / (0.1f * Rate)), s => s.pitch = 2f).Play();
        session.Step(4);
        Assert.Equal(0.5f, Mix[Rate / 40], 2);
        Assert.Equal(0f, Mix[Rate / 20 + 10]);
    }

    [Fact]
    public void AClipAtAnotherRateIsResampled()
    {
        // The file holds 11025 frames, which must be stretched over Rate / 2 output samples. A
        // quarter of a second in, the clip still sounds; at three quarters it is over.
        Source(Clip("slow", 0.5f, _ => 0.5f, rate: 22050)).Play();
        session.Step(20);
        Assert.Equal(0.5f, Mix[Rate / 4], 3);
        Assert.Equal(0f, Mix[Rate * 3 / 4]);
    }

    // The file holds the mix as it is played, long before the end, and reads back whole once finished.
    [Fact]
    public void TheMixReachesItsFileAsItIsPlayedAndTheHeaderIsSetAtTheEnd()
    {
        var path = Path.Combine(folder, "mix.wav");
        // Disposed at the end of the method, before the class's Dispose deletes the folder that
        // holds the file.
        using var file = AudioRecorder.Create(path, out var problem)!;
        Assert.Null(problem);
        // Replaces the recorder from the constructor, so this test reads its own file back and
        // leaves Mix alone.
        session.Context.Audio.Recorder = file;
        Source(Clip("hold", 0.1f, _ => -0.5f)).Play();
        session.Step(100);
        // A hundred steps make 5 s at two bytes a sample. The lower bound of 4 s lets up to a
        // second of sound still wait to be written; the upper bound is the whole mix plus the
        // 44-byte header.
        Assert.InRange(new FileInfo(path).Length, 2L * Rate * 4, 2L * Rate * 5 + 44);

        Assert.True(file.Finish());
        var back = PcmSamples.FromWav(File.ReadAllBytes(path))!;
        // Exactly five seconds come back, so finishing also writes whatever was still waiting.
        Assert.Equal(5 * Rate, back.Samples.Length);
        Assert.Equal(-0.5f, back.Samples[0], 3);
        Assert.Equal(0f, back.Samples[Rate]);
    }

    [Fact]
    public void APathThatCannotBeWrittenIsRefusedBeforeAnythingPlays()
    {
        // The parent folder does not exist. Create answers with null and a reason in problem
        // instead of throwing.
        Assert.Null(AudioRecorder.Create(Path.Combine(folder, "no such folder", "mix.wav"), out var problem));
        Assert.Contains("cannot be written", problem);
    }

    /// <summary>
    /// Each row holds a name, which becomes the file name and part of the expected error, and the
    /// bytes of the file.
    /// </summary>
    public static TheoryData<string, byte[]> Undecodable => new()
    {
        { "header-alone", [.. "OggS"u8, .. new byte[200]] },
        // Fuzz seed 5UCeSQGpjGb1: a damaged page sends NVorbis on asking for pages past the end for ever.
        { "pages-past-the-end", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "audio", "pages-past-the-end.ogg")) },
    };

    // A clip the recorder cannot decode sounds as silence and fails the recording at its end, by name.
    [Theory]
    [MemberData(nameof(Undecodable))]
    public void AClipThatDoesNotDecodeIsNamedAtTheEndAndFailsTheRecording(string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name + ".ogg");
        File.WriteAllBytes(path, bytes);
        // Length, channels and rate are given by hand, so the source has half a second to play
        // even though the file yields no samples.
        var source = Source(new AudioClip($"audio/{name}.ogg", path, 0.5f, 1, 22050));
        source.Play();
        // On a worker, so that a decode that never ends fails this test rather than holding the suite.
        var worker = new Thread(() => session.Step(4)) { IsBackground = true };
        worker.Start();
        // The join must come before the checks below: only once the worker has stopped are the
        // recorder and the captured log free to be read from this thread.
        Assert.True(worker.Join(TimeSpan.FromSeconds(20)), "the clip was still decoding after 20 s");
        Assert.False(recorder.Finish());
        Assert.Contains(session.Capture.Errors, e => e.Message.Contains($"audio/{name}.ogg cannot be decoded", StringComparison.Ordinal));
        Assert.False(session.Capture.Contains("Audio: recorded"));
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 192 gives (192 - 128) / 128 = 0.5 and 64 gives
    /// -0.5. Wider samples are signed and little-endian: 0x4000 / 0x8000 = 0.5. In the stereo row
    /// the channels are averaged: 0.5 and 0 give 0.25, and -0.5 twice stays -0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 192, 64 }, 0.5f, -0.5f)]
    [InlineData(1, 16, new byte[] { 0x00, 0x40, 0x00, 0xC0 }, 0.5f, -0.5f)]
    [InlineData(2, 16, new byte[] { 0x00, 0x40, 0x00, 0x00, 0x00, 0xC0, 0x00, 0xC0 }, 0.25f, -0.5f)]
    [InlineData(1, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }, 0.5f, -0.5f)]
    public void PcmOfEachWidthAndChannelCountReadsAsMono(int channels, int bits, byte[] data, float first, float second)
    {
        var pcm = PcmSamples.FromWav(Wav(Rate, channels, bits, data))!;
        Assert.Equal([first, second], pcm.Samples.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void AFileThatIsNotAPcmWavGivesNothing()
    {
        Assert.Null(PcmSamples.FromWav("OggS not a wave"u8));
        // The header is well formed here, and the width of 12 bits alone makes the reader refuse
        // it.
        Assert.Null(PcmSamples.FromWav(Wav(Rate, 1, 12, [1, 2, 3])));
    }

    /// <summary>
    /// Builds a PCM WAV with the plain 44-byte header. The RIFF size counts what follows its own
    /// field, hence 36 plus the data. Channels and bits are not checked, which lets a test write a
    /// header with an unsupported width.
    /// </summary>
    private static byte[] Wav(int rate, int channels, int bits, byte[] data)
    {
        var wav = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(wav);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), rate * channels * bits / 8);
        // Bytes per frame over all channels: 2 * 16 / 8 = 4 for 16-bit stereo.
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), (short)bits);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), data.Length);
        data.CopyTo(wav, 44);
        return wav;
    }
}
