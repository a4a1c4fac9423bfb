using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Actors;
using Game.Stage;

namespace Game.Tests.Bot;

// What a bot knows of a stage before it plays, as a player learns it by playing: where the shards, the
// door handles and the goal lie, and which solid things can open or close a way.
public static class BotStage
{
    public static IEnumerable<BotPickup> Shards(Scene scene) =>
        (scene.Find("Stage/Shards")?.FindComponentsInChildren<KessStageLink>() ?? []).Select(link => BotPickup.Of(link.sceneObject));

    public static IEnumerable<BotPickup> Handles(Scene scene) =>
        scene.rootObjects.SelectMany(o => o.FindComponentsInChildren<KessTriggerEvent>())
            .SelectMany(t => t.enterEvent.listeners.Where(l => l.method == nameof(KessEntityPlayer.setInteraction))
                .Select(l => (l.argument as Component)?.sceneObject).OfType<SceneObject>()
                .Select(door => BotPickup.Handle(t.sceneObject, door)));

    public static BotPickup Goal(Scene scene) =>
        BotPickup.Of(scene.Find("Stage/Goal") ?? throw new InvalidOperationException("the stage has no Stage/Goal"));

    // Doors, panes and gates: solid colliders off the floor, wall and hero layers.
    public static List<Collider> MovableBlockers(Scene scene) =>
        scene.rootObjects.SelectMany(root => root.FindComponentsInChildren<Collider>(includeInactive: true)
            .Where(c => !c.isTrigger && c.sceneObject.layer is not (0 or 8 or 9))).ToList();

    // Changes whenever one of the blockers opens or closes.
    public static int Signature(List<Collider> blockers)
    {
        var signature = 17;
        foreach (var blocker in blockers)
            signature = signature * 31 + (blocker.IsAlive && blocker.enabled && blocker.sceneObject.activeInHierarchy ? 1 : 0);
        return signature;
    }

    // The hero's entity moves before his controller reads the keys, so the step already under way
    // lands first; keys pressed now steer from there.
    public static Vector3 Coasted(Vector3 hero)
    {
        var entity = (KessEntityPlayer.singleton ?? throw new InvalidOperationException("no hero in play")).entityTarget!;
        var heading = entity.movementDirection * entity.movementSpeed * GameTime.deltaTime;
        return hero + new Vector3(heading.X, 0f, heading.Y);
    }
}
