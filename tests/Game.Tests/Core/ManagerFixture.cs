using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Core;

// Builds a game manager the way scene data places one: inactive while its fields are set, with its
// save notice label as a child, then activated.
public static class ManagerFixture
{
    public static KessGameManager Place(GameSession session, string? progression = null, bool activate = true)
    {
        var obj = new SceneObject("GameManager", active: false);
        var manager = obj.AddComponent<KessGameManager>();
        manager.defaultSave = session.Content.Load<TextAsset>("data/defaultSave.json");
        manager.progressionSystem = progression is null
            ? session.Content.Load<TextAsset>("data/progressionSystem.json")
            : new TextAsset("test/progression.json", progression);
        var label = new SceneObject("saveInfo", active: false);
        label.transform.SetParent(obj.transform, false);
        manager.saveInfo = label.AddComponent<UIText>();
        if (activate)
            obj.SetActive(true);
        return manager;
    }

    public static string Progression(params int[] thresholds) =>
        "{levels:[" + string.Join(",", thresholds.Select(t => $"{{next:{t},lives:3}}")) + "]}";
}
