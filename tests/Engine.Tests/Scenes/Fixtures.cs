using Engine.Backends;
using Engine.Content;
using Engine.Runtime;

namespace Engine.Tests.Scenes;

// The fixture content folder copied beside the tests, and a session that reads from it.
public static class Fixtures
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    public static HeadlessSession Session()
    {
        var session = new HeadlessSession();
        session.Context.Content = new ContentLibrary(Root);
        return session;
    }
}
