using Engine.Scenes;
using Game.Actors;
using Game.Stage;

namespace Game.Tests.Stage;

// What every later stage holds: enough shards in trails for a 50-streak, three bonus shards, two secret
// files, checkpoints, five to ten pursuers and its two objectives, on floors of its own.
public sealed class StageContentTests
{
    private static readonly string[] Later = ["Stage2", "Stage3", "Stage4", "Stage5"];

    public static TheoryData<string> Stages() => new(Later);

    public StageContentTests() => ComponentTypes.Include(typeof(Program).Assembly);

    [Theory]
    [MemberData(nameof(Stages))]
    public void TheStageHoldsEnoughToPlayAndToRank(string stage)
    {
        using var session = new GameSession();
        Assert.True(session.Headless.Context.Scenes.Open(stage));
        session.Step();
        var scene = session.Headless.Context.ActiveScene;
        var rules = KessLevelManager.singleton!;

        Assert.InRange(scene.Find("Stage/Shards")!.FindComponentsInChildren<KessStageLink>().Count, 120, 400);
        Assert.Equal((3, 2), (rules.bonusShards.Length, rules.secretFiles.Length));
        Assert.True(scene.Find("Stage/Checkpoints")!.transform.childCount >= 2);
        Assert.InRange(All<KessPursuerBehavior>(scene).Count, 5, 10);
        Assert.Equal(2, All<KessMissionObjective>(scene).Count);
        Assert.NotNull(rules.rankingSheet);
        Assert.Empty(session.Log.Errors);
    }

    [Fact]
    public void EveryStageWalksOnFloorsOfItsOwn()
    {
        var floors = Later.Prepend("Stage1").ToDictionary(s => s, FloorKinds);

        Assert.All(floors, stage => Assert.NotEmpty(stage.Value.Except(floors.Where(o => o.Key != stage.Key).SelectMany(o => o.Value))));
    }

    // The floor tiles' names less their surface numbers: "Tile01" is a tile floor whatever its sound.
    private static HashSet<string> FloorKinds(string stage)
    {
        using var session = new GameSession();
        Assert.True(session.Headless.Context.Scenes.Open(stage));
        var map = session.Headless.Context.ActiveScene.Find("Stage/Map")!.transform;
        return Enumerable.Range(0, map.childCount).Select(i => map.GetChild(i).sceneObject.name)
            .Select(n => n[(n.IndexOf(')') + 2)..]).Where(n => n.Length > 2 && char.IsAsciiDigit(n[^1]))
            .Select(n => n[..^2]).ToHashSet();
    }

    private static List<T> All<T>(Engine.Core.Scene scene) where T : class =>
        scene.rootObjects.SelectMany(o => o.FindComponentsInChildren<T>(includeInactive: true)).ToList();
}
