using System.Globalization;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.Core;
using Game.Stage;

namespace Game.Tests.Bot;

// Counts the shards the hero has walked over (their pickup trigger spent) and, every frame the stage is
// going, holds the HUD's drawn shard count against it. The HUD may show a pickup one frame late.
public sealed class ShardTally
{
    private readonly List<Collider> triggers;
    private readonly UIText? hud;
    private int before;

    public ShardTally(Scene scene)
    {
        // Only the shards on the floor when play starts; the others wait hidden for something to happen.
        triggers = (scene.Find("Stage/Shards")?.FindComponentsInChildren<KessStageLink>() ?? [])
            .Where(link => link.sceneObject.activeInHierarchy)
            .Select(link => link.GetComponent<Collider>()).OfType<Collider>().Where(c => c.enabled).ToList();
        hud = scene.Find("UI/HUD/Stats/Shards")?.GetComponent<UIText>();
    }

    public int Shards => triggers.Count;

    public int Walked => triggers.Count(t => !t.IsAlive || !t.enabled || !t.sceneObject.activeInHierarchy);

    // The first frame the HUD's count differed from the shards walked over, or null.
    public string? Mismatch { get; private set; }

    public void Check(int frame)
    {
        var walked = Walked;
        if (Mismatch is null && KessGameManager.isGoing() && ScreenText.Of(hud) is { } shown && shown != Text(walked) && shown != Text(before))
            Mismatch = $"at frame {frame} the HUD showed {shown} shards for {walked} walked over";
        before = walked;
    }

    public static string Text(int count) => count.ToString(CultureInfo.InvariantCulture);
}
