using System.Diagnostics;
using Engine.Audio;

namespace Game.Tests;

// The game as a process, headless, the way CI and a person start it.
[Collection(WholeProcess.Name)]
public sealed class LaunchTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zvb-launch-" + Guid.NewGuid().ToString("N"));

    public LaunchTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private int Run(params string[] args) => Start(["--headless", .. args], _ => { }).exitCode;

    // The exit code and what the game wrote to standard error; the data stays in the test's folder
    // unless ownDataDir is false.
    private (int exitCode, string errors) Start(string[] args, Action<ProcessStartInfo> prepare, bool ownDataDir = true)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        string[] dataDir = ownDataDir ? ["--data-dir", Path.Combine(folder, "data")] : [];
        foreach (var arg in (string[])[typeof(Program).Assembly.Location, .. dataDir, .. args])
            start.ArgumentList.Add(arg);
        prepare(start);
        using var game = Process.Start(start)!;
        game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(60_000), "the game did not stop");
        return (game.ExitCode, errors.GetAwaiter().GetResult());
    }

    [Fact]
    public void RecordAudioWritesTheMixOfAHeadlessRunWithTheStageMusicInIt()
    {
        var wav = Path.Combine(folder, "stage1.wav");
        Assert.Equal(0, Run("--scene", "Stage1", "--frames", "180", "--record-audio", wav));
        var mix = PcmSamples.FromWav(File.ReadAllBytes(wav))!;
        Assert.Equal(AudioRecorder.Rate, mix.Rate);
        Assert.Equal(3.0, mix.Samples.Length / (double)mix.Rate, 2);
        var rms = Math.Sqrt(mix.Samples.Skip(mix.Rate).Average(s => s * (double)s));
        Assert.InRange(20 * Math.Log10(rms), -40, -12);
    }

    // The story's first voice line is in the recording: its samples line up with a stretch of the mix.
    [Fact]
    public void RecordAudioHoldsStory1sFirstVoiceLine()
    {
        var wav = Path.Combine(folder, "story1.wav");
        Assert.Equal(0, Run("--scene", "Story1", "--frames", "240", "--record-audio", wav));
        var mix = PcmSamples.FromWav(File.ReadAllBytes(wav))!;
        var voice = ClipDecoder.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content/Resources/Audio/ENG/Story1 ENG-01.ogg")), out _)!;
        Assert.True(BestAlignment(mix, voice) > 0.6, "the first voice line is not in the recording");
    }

    // A path that cannot be written stops the run before it plays a frame.
    [Fact]
    public void RecordAudioToAPathThatCannotBeWrittenFailsAtOnce()
    {
        var (code, errors) = Start(["--headless", "--scene", "Stage1", "--frames", "100000000", "--record-audio", Path.Combine(folder, "missing", "x.wav")], _ => { });
        Assert.Equal(1, code);
        Assert.Contains("the recording cannot be written to", errors);
    }

    // The highest normalised correlation of half a second of the voice, from 0.2 s in, with the mix
    // taken at the voice's rate, over the mix's first three seconds.
    private static double BestAlignment(PcmSamples mix, PcmSamples voice)
    {
        var piece = voice.Samples.AsSpan(voice.Rate / 5, voice.Rate / 2);
        var resampled = new float[3 * voice.Rate + piece.Length];
        for (var i = 0; i < resampled.Length; i++)
            resampled[i] = mix.At(i / (double)voice.Rate);
        var pieceEnergy = Energy(piece);
        var best = 0.0;
        for (var lag = 0; lag + piece.Length <= resampled.Length; lag++)
        {
            var window = resampled.AsSpan(lag, piece.Length);
            var dot = 0.0;
            for (var i = 0; i < piece.Length; i++)
                dot += piece[i] * window[i];
            var energy = Energy(window);
            if (energy > 0)
                best = Math.Max(best, dot / Math.Sqrt(pieceEnergy * energy));
        }
        return best;
    }

    private static double Energy(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
            sum += s * (double)s;
        return sum;
    }

    [Fact]
    public void TheSelfTestSceneExitsWithZeroWhenEveryCheckPasses() =>
        Assert.Equal(0, Run("--scene", "SelfTest", "--frames", "10"));

    [Theory]
    [InlineData("--record-audio")]
    [InlineData("--scene", "Stage1", "--record-audio")]
    public void RecordAudioWithoutAPathIsRefused(params string[] args)
    {
        var errors = new StringWriter();
        Assert.Null(LaunchOptions.Parse(args, new StringWriter(), errors, out var exitCode));
        Assert.Equal(2, exitCode);
        Assert.Contains("--record-audio needs a value", errors.ToString());
    }

    // Without a display the window used to crash the process inside the windowing library.
    [Theory]
    [InlineData(new[] { "--frames", "2" }, 1, "xvfb-run -a")]
    [InlineData(new[] { "--frames", "2", "--screenshot", "" }, 2, "--screenshot needs a file path")]
    public void TheGameExitsWithItsMessageInsteadOfCrashing(string[] args, int exitCode, string message)
    {
        // The second case has no display either but ends with 2, which shows that the command line
        // is checked before the display.
        var (code, errors) = Start(args, start =>
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(exitCode, code);
        Assert.Contains(message, errors);
        Assert.DoesNotContain("Unhandled exception", errors);
    }

    // A first start on a new account: the home folder need not exist yet.
    [Fact]
    public void WithoutADataDirTheLogGoesUnderTheHomeFolderEvenBeforeItExists()
    {
        var home = Path.Combine(folder, "new-home");

        var (code, _) = Start(["--headless", "--frames", "2"], start =>
        {
            start.Environment["HOME"] = home;
            start.Environment.Remove("XDG_DATA_HOME");
        }, ownDataDir: false);

        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "zvb", "Player.log")), "no log under the new home folder");
    }

    // A display that is named but not there crashed the windowing library with SIGSEGV.
    [Fact]
    public void ADisplayThatDoesNotAnswerEndsTheRunWithAMessageBeforeTheWindowOpens()
    {
        var (code, errors) = Start(["--frames", "2"], start =>
        {
            start.Environment["DISPLAY"] = ":987";
            start.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(1, code);
        Assert.Contains("the X display ':987' (DISPLAY) does not answer", errors);
    }
}
