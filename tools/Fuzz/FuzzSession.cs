using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;

namespace Fuzz;

// A headless engine of its own for one input, over the content given, with a data folder of its own
// that is removed afterwards; the engine context that was current before is current again after.
public static class FuzzSession
{
    // The game's components are known by name before any scene of its loads.
    static FuzzSession() => ComponentTypes.Include(typeof(Game.Program).Assembly);

    public static string? Run(ContentLibrary? content, Func<HeadlessSession, string, string?> check)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zvb-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var previous = EngineContext.HasCurrent ? EngineContext.Current : null;
        try
        {
            using var session = new HeadlessSession();
            if (content is not null)
                session.Context.Content = content;
            session.Context.Application.PersistentDataPath = folder;
            return check(session, folder);
        }
        finally
        {
            if (previous is not null)
                EngineContext.Current = previous;
            Directory.Delete(folder, recursive: true);
        }
    }
}
