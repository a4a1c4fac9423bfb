using System.Diagnostics;

namespace Game.Tests.Core;

// Things put where the game expects one of its small files: a link to /dev/zero (endless bytes), a
// named pipe (an open waits for a writer that never comes), or a file larger than any the game keeps.
// A pipe is given a writer of its own for a few seconds, so that a reader that waits on it is let go
// and the test fails on its clock instead of hanging.
public sealed class HostileFile : IDisposable
{
    public const string EndlessLink = "a link to /dev/zero";
    public const string Pipe = "a named pipe";
    public const string Oversized = "17 MB of spaces";

    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);

    private readonly FileStream? writer;

    public HostileFile(string kind, string path)
    {
        switch (kind)
        {
            case EndlessLink:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Pipe:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                    mkfifo.WaitForExit();
                // Opened for reading and writing, the pipe has a writer at once without waiting.
                writer = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
                _ = Task.Delay(Patience).ContinueWith(_ => writer.Dispose(), TaskScheduler.Default);
                break;
            case Oversized:
                File.WriteAllText(path, "{" + new string(' ', 17 << 20) + "}");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such hostile file");
        }
    }

    public static TheoryData<string> Kinds => [EndlessLink, Pipe, Oversized];

    public void Dispose() => writer?.Dispose();
}
