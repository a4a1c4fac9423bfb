using Engine.Content;
using Engine.Core;
using Game.Results;

namespace Game.Tests.Results;

public sealed class StageFlowTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    // Each stage of the game's order leads on to the story scene before the next stage, the last to the
    // closing scene; a stage the order does not list, or a broken order, leads to the title with a line.
    [Theory]
    [InlineData("data/stageOrder.json", 0, "Story2", false)]
    [InlineData("data/stageOrder.json", 3, "Story5", false)]
    [InlineData("data/stageOrder.json", 4, "Story6", false)]
    [InlineData("data/stageOrder.json", 5, "StoryEnd", false)]
    [InlineData("data/stageOrder.json", 6, "Title", true)]
    [InlineData("data/stageOrder.json", -1, "Title", true)]
    [InlineData(null, 0, "Title", true)]
    public void TheSceneAfterAStageComesFromTheStageOrder(string? order, int stage, string expected, bool reported)
    {
        var flow = new SceneObject("Results").AddComponent<KessStageFlow>();
        flow.stageOrder = order is null ? new TextAsset("test/order.json", "{ stages: [ { scene: \"Stage1\" } ] }") : session.Content.Load<TextAsset>(order);

        Assert.Equal(expected, flow.SceneAfter(stage));
        Assert.Equal(reported, session.Log.Errors.Any(e => e.Message.Contains($"no scene follows stage {stage}", StringComparison.Ordinal)));
    }
}
