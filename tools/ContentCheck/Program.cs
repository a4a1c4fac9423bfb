using Engine.Content;
using Engine.Runtime;
using Engine.Scenes;

namespace ContentCheck;

// Loads every scene and template under content/ (or the folder given) without running them, then runs
// every stage for a frame to check that it can be played; fails on any error line.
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
        var stageErrors = StagePlayability.Check(root);
        foreach (var error in result.Errors.Concat(stageErrors))
            Console.Error.WriteLine(error);
        Console.WriteLine($"{root}: {result.Scenes.Count} scenes, {result.Templates.Count} templates, {result.Errors.Count} errors, {stageErrors.Count} stage rules broken");
        if (result.Scenes.Count == 0)
            Console.Error.WriteLine("no scenes found: is this a content folder?");
        return result.IsClean && stageErrors.Count == 0 ? 0 : 1;
    }
}
