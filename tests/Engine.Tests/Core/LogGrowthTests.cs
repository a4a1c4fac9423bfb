/*
 * Checks that the log stays small when a game repeats itself or runs for long, and that a full
 * disk does not stop the game. A Talker logs its lines on each frame; the session's own capture
 * receives every line, while the capture named written sits behind a RepeatCollapsingSink and
 * shows what is left after collapsing. Repeats are held back until a frame passes without the line
 * or the session is disposed, so tests have to reach one of those points before they read a count.
 * The file tests write to a FileLogSink directly or through such a collapsing sink.
 */
using Engine.Backends;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Tests.Core;

// One test takes over the console's error stream, which the whole process shares.
[Collection(WholeProcess.Name)]
public sealed class LogGrowthTests : IDisposable
{
    private readonly HeadlessSession session = new();
    private readonly LogCapture written = new();
    /// <summary>
    /// The random part keeps simultaneous runs apart. Only the test of the size cap fills this
    /// folder, hence the existence check in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zvb-log-" + Guid.NewGuid().ToString("N"));

    public LogGrowthTests() => session.Context.Log.AddSink(new RepeatCollapsingSink(written));

    public void Dispose()
    {
        // Some tests have already disposed the session to release held repeats, so disposing it a
        // second time must do no harm.
        session.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ALineRepeatedOnConsecutiveFramesIsWrittenOnceWithItsCountWhenItChanges()
    {
        var talker = new SceneObject("Talker").AddComponent<Talker>();
        talker.lines = ["Selected object is New game"];
        session.Step(600);
        talker.lines = ["Selected object is Continue"];
        session.Step(3);

        // The first line is written at once and its other 599 are held. The count comes after
        // "Continue" because the sink learns that a line has stopped only once a frame has gone by
        // without it. The two repeats of "Continue" are still held here.
        Assert.Equal(
            ["Selected object is New game", "Selected object is Continue", "Selected object is New game (repeated 599 times)"],
            written.Messages);
        Assert.Equal(603, session.Capture.Count("Selected object is"));
    }

    [Fact]
    public void LinesThatTakeTurnsEveryFrameAreEachCollapsed()
    {
        var talker = new SceneObject("Talker").AddComponent<Talker>();
        // Neither line ever follows itself directly, so repeats have to be tracked per line and
        // not by comparing with the last one written.
        talker.lines = ["Escape", "Navigation failed for Guard"];
        session.Step(100);
        // Disposal releases the counts still held: one line written and 99 repeats for each of the
        // two.
        session.Dispose();

        Assert.Equal(
            ["Escape", "Navigation failed for Guard", "Escape (repeated 99 times)", "Navigation failed for Guard (repeated 99 times)"],
            written.Messages);
    }

    [Fact]
    public void ALineThatSkipsAFrameIsWrittenEachTimeAndOneRepeatIsWrittenAsItself()
    {
        var talker = new SceneObject("Talker").AddComponent<Talker>();
        talker.lines = ["tick"];
        session.Step(2);
        // The silent frame ends the run with one repeat held, which is written as the plain line
        // instead of a count of 1. The later "tick" starts a new run, which makes three.
        talker.lines = [];
        session.Step(1);
        talker.lines = ["tick"];
        session.Step(1);
        talker.lines = [];
        session.Step(1);

        Assert.Equal(["tick", "tick", "tick"], written.Messages);
        Assert.Equal(LogLevel.Warning, written.Entries[0].Level);
    }

    [Fact]
    public void ThePlayerLogStopsAtItsCapAndKeepsThePreviousFile()
    {
        // The 100 lines have 49 characters each without line ends, far more than two files of 1000
        // bytes can hold, so the oldest are lost. The block closes the file before it is read.
        using (var file = FileLogSink.Open(folder, maxBytes: 1000)!)
        {
            for (var i = 0; i < 100; i++)
                file.Write(new LogEntry(LogLevel.Info, $"line {i:000} " + new string('.', 40)));
        }

        var current = File.ReadAllLines(Path.Combine(folder, FileLogSink.FileName));
        var previous = File.ReadAllLines(Path.Combine(folder, FileLogSink.PreviousFileName));
        Assert.True(new FileInfo(Path.Combine(folder, FileLogSink.FileName)).Length <= 1000);
        Assert.True(new FileInfo(Path.Combine(folder, FileLogSink.PreviousFileName)).Length <= 1000);
        Assert.StartsWith("(the log reached 1000 bytes", current[0]);
        Assert.EndsWith(FileLogSink.PreviousFileName + ")", current[0]);
        Assert.StartsWith("line 099", current[^1]);
        var kept = previous.Concat(current).Where(l => l.StartsWith("line", StringComparison.Ordinal)).ToList();
        // What survives must be an unbroken run ending at 99, with nothing lost at the change of
        // files: with 35 lines kept, they are 65 to 99.
        Assert.Equal(Enumerable.Range(100 - kept.Count, kept.Count).Select(i => $"line {i:000}"), kept.Select(l => l[..8]));
    }

    // /dev/full fails every write as a full disk does; the error lines that flush at once used to throw
    // out of whatever logged them and end the game at the title.
    [Fact]
    public void ALogOnAFullDiskDropsItsLinesSaysSoOnceAndTheGameGoesOn()
    {
        var console = new StringWriter();
        var before = Console.Error;
        Console.SetError(console);
        try
        {
            var full = new FileLogSink(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), "/dev/full");
            session.Context.Log.AddSink(new RepeatCollapsingSink(full));
            var talker = new SceneObject("Talker").AddComponent<Talker>();
            talker.lines = ["tick"];
            for (var i = 0; i < 20; i++)
                Log.Error($"error {i}");
            session.Step(30);
            // Disposed inside the try, so that held repeats are released and the failed file is
            // flushed while the console is still redirected.
            session.Dispose();

            // The other sinks had every line, and all thirty frames ran.
            Assert.Contains("error 19", written.Messages);
            Assert.Contains("tick (repeated 29 times)", written.Messages);
        }
        finally
        {
            // The error stream belongs to the process, so it is put back even when an assertion
            // fails.
            Console.SetError(before);
        }
        var notes = console.ToString().Split('\n').Where(l => l.Contains("/dev/full cannot be written", StringComparison.Ordinal)).ToList();
        Assert.Single(notes);
        Assert.Contains("dropped", notes[0]);
    }

    private sealed class Talker : Component
    {
        public string[] lines = [];

        protected internal override void Update()
        {
            foreach (var line in lines)
            {
                // One line goes out as a warning, so that a test can see its level survive the
                // collapsing.
                if (line == "tick")
                    Log.Warning(line);
                else
                    Log.Info(line);
            }
        }
    }
}
