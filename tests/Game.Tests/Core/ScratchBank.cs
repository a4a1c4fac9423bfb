using Engine.Content;

namespace Game.Tests.Core;

// Points the engine's resources at a scratch content folder whose English bank is the given text;
// assets a fixture loaded before stay as they were.
public static class ScratchBank
{
    public static void Use(GameSession session, string text)
    {
        var root = Path.Combine(session.DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Text"));
        File.WriteAllText(Path.Combine(root, "Resources", "Text", "Kess English.json"), text);
        session.Headless.Context.Content = new ContentLibrary(root);
    }
}
