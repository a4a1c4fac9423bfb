using System.Diagnostics;
using Engine.Audio;

namespace Game.Tests;

// The game as a process, headless, the way CI and a person start it.
public sealed class LaunchTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zvb-launch-" + Guid.NewGuid().ToString("N"));

    public LaunchTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private int Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in (string[])[typeof(Program).Assembly.Location, "--headless", "--data-dir", Path.Combine(folder, "data"), .. args])
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        game.StandardOutput.ReadToEndAsync();
        game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(60_000), "the game did not stop");
        return game.ExitCode;
    }

    [Fact]
    public void RecordAudioWritesTheMixOfAHeadlessRunWithTheStageMusicInIt()
    {
        var wav = Path.Combine(folder, "stage1.wav");
        Assert.Equal(0, Run("--scene", "Stage1", "--frames", "180", "--record-audio", wav));
        var mix = PcmSamples.FromWav(File.ReadAllBytes(wav))!;
        Assert.Equal(AudioRecorder.Rate, mix.rate);
        Assert.Equal(3.0, mix.samples.Length / (double)mix.rate, 2);
        var rms = Math.Sqrt(mix.samples.Skip(mix.rate).Average(s => s * (double)s));
        Assert.InRange(20 * Math.Log10(rms), -40, -12);
    }

    [Fact]
    public void TheSelfTestSceneExitsWithZeroWhenEveryCheckPasses() =>
        Assert.Equal(0, Run("--scene", "SelfTest", "--frames", "10"));

    [Theory]
    [InlineData("--record-audio")]
    [InlineData("--scene", "Stage1", "--record-audio")]
    public void RecordAudioWithoutAPathIsRefused(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Equal("--record-audio needs a value", error);
    }
}
