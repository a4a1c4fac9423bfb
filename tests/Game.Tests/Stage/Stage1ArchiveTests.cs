/*
 * Opens Stage 1 with a chosen save and checks the state its archive settles into. Open writes the
 * save if one is given, opens the scene and runs 30 frames, so the tests read objects that have
 * already answered the save. The door and the two signs must agree with each other in each case.
 */
using Engine.Core;
using Engine.Data;
using Engine.Scenes;
using Game.Actors;
using Game.Core;
using Game.Stage;

namespace Game.Tests.Stage;

// Stage 1's archive answers the save: sealed on a first run, open once a secret file was found before.
public sealed class Stage1ArchiveTests : IDisposable
{
    private readonly GameSession session = new();

    public Stage1ArchiveTests() => ComponentTypes.Include(typeof(Program).Assembly);

    public void Dispose() => session.Dispose();

    private Scene Open(string? secretFiles)
    {
        if (secretFiles is not null)
        {
            // Starts from the default save and replaces just the secretFiles entry, so the other
            // fields stay as shipped. With null no save is written, which stands for a first run.
            var save = JsonNode.Parse(session.Content.ReadText("data/defaultSave.json"));
            save["secretFiles"] = JsonNode.Parse(secretFiles);
            Assert.True(SaveFile.Write(session.SavePath, save.ToString()));
        }
        Assert.True(session.Headless.Context.Scenes.Open("Stage1"));
        session.Step(30);
        return session.Headless.Context.ActiveScene;
    }

    /// <summary>
    /// Either of the first two entries opens the archive. The third does not, as in "[0,0,1,0]",
    /// because it belongs to another stage.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("[0,0,0,0]", false)]
    [InlineData("[1,0,0,0]", true)]
    [InlineData("[0,1,0,0]", true)]
    [InlineData("[0,0,1,0]", false)]
    public void TheArchiveOpensOnlyForAFileOfThisStageFoundOnAnEarlierRun(string? secretFiles, bool open)
    {
        var scene = Open(secretFiles);
        Assert.Equal(!open, scene.Find("Stage/Archive/Door")!.activeSelf);
        Assert.Equal(!open, scene.Find("Stage/Archive/Sign/Sealed")!.activeSelf);
        Assert.Equal(open, scene.Find("Stage/Archive/Sign/Open")!.activeSelf);
        // The hunter is inactive in the open cases as well, so an open door alone does not bring
        // it out.
        Assert.False(scene.Find("Stage/Archive/Hunter")!.activeSelf);
        Assert.Empty(session.Log.Errors);
    }

    [Fact]
    public void TheArchiveHoldsAHunterAndACacheThatMovesOnPedestals()
    {
        var scene = Open("[1,0]");
        var hunter = scene.Find("Stage/Archive/Hunter")!;
        Assert.NotNull(hunter.GetComponent<KessEnemyMurderMonkeyMod>());
        var cache = scene.Find("Stage/Archive/Cache")!.GetComponent<KessBonusPlacer>()!;
        Assert.Equal(3, cache.bonusesToMove.Length);
        Assert.True(cache.transform.childCount > cache.bonusesToMove.Length);
        Assert.Equal([1, 2, 3], cache.positions);
        // An enemy counts as this hunter when its object is a direct child of the hunter's object.
        // Enemies without a parent compare as null and pass.
        Assert.DoesNotContain(KessEnemyBehaviorBase.InPlay, e => e.sceneObject.transform.parent?.sceneObject == hunter);
    }
}
