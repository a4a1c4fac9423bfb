/*
 * Builds the managers and enemies that stage tests start from, without opening a scene. Place and
 * Enemy create their object inactive, fill in its fields and only then activate it, so that a
 * component wakes with its setup done.
 */
using Engine.Core;
using Game.Actors;
using Game.Stage;
using Game.Tests.Core;

namespace Game.Tests.Stage;

// A game manager and a stage rules manager placed as a stage scene places them.
public static class StageRules
{
    public static KessLevelManager Place(GameSession session, string? progression = null, Action<KessLevelManager>? setup = null)
    {
        // The game manager goes in first, so it is there when the rules object is activated.
        ManagerFixture.Place(session, progression);
        var obj = new SceneObject("LevelManager", active: false);
        var rules = obj.AddComponent<KessLevelManager>();
        setup?.Invoke(rules);
        obj.SetActive(true);
        return rules;
    }

    public static KessEnemyBehaviorBase Enemy(string name, bool withIndicator = true)
    {
        var obj = new SceneObject(name, active: false);
        var enemy = obj.AddComponent<KessEnemyBehaviorBase>();
        if (withIndicator)
        {
            // Created inactive itself, the indicator stays hidden when its parent is activated
            // below.
            var indicator = new SceneObject(name + " Reveal", active: false);
            indicator.transform.SetParent(obj.transform, false);
            enemy.revealIndicator = indicator;
        }
        obj.SetActive(true);
        return enemy;
    }

    public static void Collect(KessLevelManager rules, int shards)
    {
        for (var i = 0; i < shards; i++)
            rules.getShard();
    }
}
