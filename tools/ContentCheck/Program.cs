using Engine.Content;
using Engine.Scenes;

namespace ContentCheck;

// Loads every scene and template under content/ (or the folder given) without running them and fails
// on any error line.
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 1)
        {
            Console.Error.WriteLine("usage: ContentCheck [CONTENT-FOLDER]");
            return 2;
        }
        var root = args.Length == 1 ? Path.GetFullPath(args[0]) : ContentLibrary.FindRoot();
        ComponentTypes.Include(typeof(Game.Program).Assembly);
        var result = ContentChecker.Check(root);
        foreach (var error in result.errors)
            Console.Error.WriteLine(error);
        Console.WriteLine($"{root}: {result.scenes.Count} scenes, {result.templates.Count} templates, {result.errors.Count} errors");
        if (result.scenes.Count == 0)
            Console.Error.WriteLine("no scenes found: is this a content folder?");
        return result.IsClean ? 0 : 1;
    }
}
