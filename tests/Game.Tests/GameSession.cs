using Engine.Backends;
using Engine.Content;
using Game.Core;

namespace Game.Tests;

// A headless engine on the real content folder with a data folder of its own. Its engine context is
// new, and with it the game's registry, so no state leaks from one test into the next.
public sealed class GameSession : IDisposable
{
    public GameSession(float frameSeconds = 1f / 60f)
    {
        Headless = new HeadlessSession(frameSeconds: frameSeconds);
        DataFolder = Path.Combine(Path.GetTempPath(), "zvb-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Headless.Context.application.persistentDataPath = DataFolder;
        Content = Headless.Context.content;
    }

    public HeadlessSession Headless { get; }

    public string DataFolder { get; }

    public ContentLibrary Content { get; }

    public string SavePath => SaveFile.PathIn(DataFolder);

    public Engine.Core.LogCapture Log => Headless.Capture;

    public void Step(int frames = 1) => Headless.Step(frames);

    public void Dispose()
    {
        Headless.Dispose();
        Directory.Delete(DataFolder, recursive: true);
    }
}
