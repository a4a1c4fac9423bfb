/*
 * Registers the game assembly's component types, then runs the content checker from the content
 * root, expecting no errors and the first scene listed.
 */
using Engine.Content;
using Engine.Runtime;
using Engine.Scenes;

namespace Game.Tests;

public sealed class ContentTests
{
    [Fact]
    public void EverySceneAndTemplateLoadsWithoutAContentError()
    {
        ComponentTypes.Include(typeof(Program).Assembly);

        var result = ContentChecker.Check(ContentLibrary.FindRoot());

        Assert.Empty(result.Errors);
        Assert.Contains(Program.FirstScene, result.Scenes);
    }
}
