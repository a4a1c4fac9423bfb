using Engine.Backends;
using Engine.Content;
using Engine.Platform;
using Engine.Runtime;
using Game.Core;

namespace Game.Tests;

// A headless engine on the real content folder with a data folder of its own. Its engine context is
// new, and with it the game's registry, so no state leaks from one test into the next.
public sealed class GameSession : IDisposable
{
    private readonly float frameSeconds;

    public GameSession(float frameSeconds = 1f / 60f)
    {
        this.frameSeconds = frameSeconds;
        DataFolder = Path.Combine(Path.GetTempPath(), "zvb-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Headless = Start();
        Content = Headless.Context.Content;
    }

    public HeadlessSession Headless { get; private set; }

    public string DataFolder { get; }

    public ContentLibrary Content { get; }

    public string SavePath => SaveFile.PathIn(DataFolder);

    public Engine.Core.LogCapture Log => Headless.Capture;

    public void Step(int frames = 1) => Headless.Step(frames);

    // Ends this run's engine and starts a new one on the same data folder, as the next start of the
    // game would find it.
    public void Restart()
    {
        Headless.Dispose();
        Headless = Start();
    }

    private HeadlessSession Start()
    {
        var headless = new HeadlessSession(frameSeconds: frameSeconds);
        headless.Context.Application.PersistentDataPath = DataFolder;
        return headless;
    }

    public void Dispose()
    {
        Headless.Dispose();
        Directory.Delete(DataFolder, recursive: true);
    }
}
