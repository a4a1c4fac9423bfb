using System.Collections.Frozen;
using Engine.Scenes;
using Game.Core;

namespace Game.Dialogue;

// The story scenes and which of them the player has seen, kept in the save document under "storySeen"
// by scene name. A missing key reads as not seen, so saves from before the story load as they were.
// A seen scene is written into the save file at once, so a quit before the stage is cleared does not
// show it again at the next start.
public static class StoryProgress
{
    public const string SeenKey = "storySeen";
    public const string Closing = "StoryEnd";

    // The story scene that leads into each stage.
    private static readonly FrozenDictionary<string, string> Before = new Dictionary<string, string>
    {
        ["Stage1"] = "Story1",
        ["Stage2"] = "Story2",
        ["Stage3"] = "Story3",
        ["Stage4"] = "Story4",
        ["Stage5"] = "Story5",
        ["Stage6"] = "Story6",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Scenes => [.. Before.Values, Closing];

    public static bool WasSeen(string story) =>
        KessGameManager.singleton is { IsAlive: true } manager && LenientJson.Parse(manager.gameData)[SeenKey][story].AsInt > 0;

    public static void MarkSeen(string story)
    {
        if (KessGameManager.singleton is not { IsAlive: true } manager)
            return;
        var document = LenientJson.Parse(manager.gameData);
        document[SeenKey][story] = 1;
        manager.gameData = document.ToString();
        manager.SaveEdit(file => file[SeenKey][story] = 1);
    }

    // Where a way into a stage leads: the stage's story scene on the first run through the story, else
    // the stage itself.
    public static string Route(string stage) =>
        Before.TryGetValue(stage, out var story) && IsFresh(story) ? story : stage;

    // Where the way on from the last stage leads: the closing scene the first time, else the destination.
    public static string RouteAfterLast(string destination) => IsFresh(Closing) ? Closing : destination;

    private static bool IsFresh(string story) => SceneManager.Current.CanLoad(story) && !WasSeen(story);
}
