using Engine.Core;
using Engine.Platform;
using Engine.Scenes;

namespace Game.Tests;

// Lines the game writes every frame (the push-button's key, the title's selection) stay in the log,
// but standing in a scene adds less than a kilobyte a minute to Player.log.
[Collection(WholeProcess.Name)]
public sealed class LogGrowthTests : IDisposable
{
    private const int HalfAMinute = 30 * 60;

    private readonly GameSession session = new();

    public LogGrowthTests()
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        session.Headless.Context.Application.Platform = RuntimePlatform.WindowsPlayer;
    }

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData("Stage1", "Escape")]
    [InlineData("Title", "Selected object is New game")]
    public void ThePlayerLogGrowsLessThanAKilobyteAMinuteInAScene(string scene, string everyFrame)
    {
        var file = FileLogSink.Open(session.DataFolder)!;
        session.Headless.Context.Log.AddSink(new RepeatCollapsingSink(file));
        Assert.True(session.Headless.Context.Scenes.Open(scene));
        session.Step(300);
        var before = PlayerLogLength();

        session.Step(HalfAMinute);
        var perMinute = 2 * (PlayerLogLength() - before);

        Assert.True(perMinute < 1024, $"{scene}: Player.log grows by {perMinute} bytes a minute");
        Assert.True(session.Log.Count(everyFrame) > HalfAMinute);
        Assert.Contains(everyFrame, File.ReadAllText(Path.Combine(session.DataFolder, FileLogSink.FileName)));
    }

    // The game loop flushes the log at the end of every frame, so the file is up to date.
    private long PlayerLogLength() => new FileInfo(Path.Combine(session.DataFolder, FileLogSink.FileName)).Length;
}
