using Engine.Backends;
using Engine.Content;
using Game.Core;

namespace Game.Tests;

// A headless engine on the real content folder with a data folder of its own; the game's statics are
// cleared on the way in and out, so no state leaks from one test into the next.
public sealed class GameSession : IDisposable
{
    public GameSession(float frameSeconds = 1f / 60f)
    {
        GameStatics.Reset();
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
        GameStatics.Reset();
        Directory.Delete(DataFolder, recursive: true);
    }
}
