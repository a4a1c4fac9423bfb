using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Runtime;

// Loads every scene and every template under a content folder, without letting any of them go live,
// and collects the error lines that loading writes. Component types come from the loaded assemblies:
// a tool checking the game's content includes the game's assembly first (ComponentTypes.Include).
public static class ContentChecker
{
    public static ContentCheckResult Check(string contentRoot)
    {
        var previous = EngineContext.HasCurrent ? EngineContext.Current : null;
        using var session = new HeadlessSession();
        try
        {
            var library = new ContentLibrary(contentRoot);
            session.Context.Content = library;
            var scenes = SceneLoader.SceneNames(library);
            foreach (var name in scenes)
                SceneLoader.Load(library, name);
            var templates = library.Files("", Template.Extension).ToList();
            foreach (var template in templates)
                library.Load<Template>(template);
            var errors = session.Capture.Errors.Select(e => e.Message).ToList();
            return new ContentCheckResult(scenes, templates, errors);
        }
        finally
        {
            if (previous is not null)
                EngineContext.Current = previous;
        }
    }
}
