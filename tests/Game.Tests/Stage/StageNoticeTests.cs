using Engine.Scenes;
using Game.Actors;
using Game.Core;

namespace Game.Tests.Stage;

// Every stage of the story gives the hero a moment to react: its pursuers fill the awareness meter
// before they chase, as the first stages taught him.
public sealed class StageNoticeTests
{
    public static TheoryData<string> Stages()
    {
        var order = LenientJson.Parse(File.ReadAllText(Path.Combine(SourceTree.Root(), "content/data/stageOrder.json")))["stages"];
        var stages = new TheoryData<string>();
        for (var i = 0; i < order.Count; i++)
            stages.Add(order[i]["scene"].AsString);
        return stages;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void EveryPursuerOfTheStageNoticesBeforeItChases(string stage)
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        using var session = new GameSession();
        Assert.True(session.Headless.Context.Scenes.Open(stage));
        session.Step(1);

        var pursuers = KessEnemyBehaviorBase.InPlay.OfType<KessPursuerBehavior>().ToList();

        Assert.NotEmpty(pursuers);
        Assert.All(pursuers, p => Assert.True(p.noticeTime > 0f, $"{p.sceneObject.Path} chases the moment it sees him"));
    }
}
