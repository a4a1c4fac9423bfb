/*
 * Runs ContentChecker.Check over the fixture content and over a folder that yields no scenes, and
 * compares the names it lists, its error lines and its verdict.
 */
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class ContentCheckerTests
{
    [Fact]
    public void TheCheckerLoadsEverySceneAndTemplateAndReportsEachFault()
    {
        var result = ContentChecker.Check(Fixtures.Root);

        Assert.Equal(["Broken", "Fixture", "Second"], result.Scenes);
        Assert.Equal(["Resources/Popup.template.json", "templates/floor01.template.json", "templates/guard.template.json",
            "templates/loop.template.json", "templates/shard.template.json", "templates/spawner.template.json",
            "templates/wall.template.json"], result.Templates);
        // Exact and in order, so a new faulty fixture must be added here. Broken still counts
        // among the scenes above although its text cannot be parsed.
        Assert.Equal([
            Log.ContentPrefix + "scenes/Broken.scene.json: expected ',' or ']' but found '{' at line 4, column 5; the scene is empty",
            Log.ContentPrefix + "templates/loop.template.json object 'loop/loop' field 'template': template 'templates/loop' places itself; it is left out",
        ], result.Errors);
        Assert.False(result.IsClean);
    }

    /// <summary>
    /// No errors are reported here and the result is still not clean, so IsClean asks for more than
    /// an empty error list.
    /// </summary>
    [Fact]
    public void AFolderWithoutScenesIsNotClean()
    {
        var result = ContentChecker.Check(Path.Combine(Fixtures.Root, "text"));

        Assert.Empty(result.Errors);
        Assert.False(result.IsClean);
    }
}
