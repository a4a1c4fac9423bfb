/*
 * Walks a keyboard-driven hero into a bonus shard that a KessBonusPlacer has put on one of two
 * spots, then watches the shard's "Look" object until the shard is deactivated. The hero starts at
 * 4 and the spots lie at 8 and 14 along the same line, so holding D leads to either one.
 */
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;
using Game.Stage;
using Game.Tests.Actors;

namespace Game.Tests.Stage;

// A moving bonus shard as the stages build it (its template, under a placer), picked up by the hero
// walking into it with the keys.
public sealed class MovingBonusPickupTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void ACollectedMovingShardIsNotDrawnAgainWhileItWaitsToBeRemoved()
    {
        StageRules.Place(session);
        StageFixture.Floor();
        var shard = session.Content.Load<Template>("templates/stage/bonus_shard" + Template.Extension)!.Instantiate();
        // Kept inactive until its spots and shard list are filled in, so that activation finds
        // them complete.
        var placer = new SceneObject("Placer", active: false);
        foreach (var x in new[] { 8f, 14f })
        {
            var spot = new SceneObject("Spot");
            spot.transform.SetParent(placer.transform, false);
            spot.transform.position = ActorFixture.At(x, 10f);
        }
        placer.AddComponent<KessBonusPlacer>().bonusesToMove = [shard];
        placer.SetActive(true);
        var hero = KeyboardHero.Place(session, 4f, 10f);
        var look = shard.transform.Find("Look")!.sceneObject;
        session.Step();
        Assert.True(look.activeSelf);

        session.Headless.Backend.Hold(KeyCode.D);
        var trigger = shard.GetComponent<SphereCollider>()!;
        // The trigger being switched off marks the pickup; the shard itself stays active for a
        // while longer.
        Assert.True(session.Headless.StepUntil(() => !trigger.enabled, maxFrames: 600), $"the hero at {hero.transform.position} never took the shard");
        session.Headless.Backend.Release(KeyCode.D);

        var drawnAfterPickup = 0;
        for (var i = 0; i < 90 && shard.activeSelf; i++)
        {
            session.Step();
            if (look.activeInHierarchy)
                drawnAfterPickup++;
        }
        // Shows that the loop ended by removal and not by running out of its 90 frames.
        Assert.False(shard.activeSelf);
        Assert.Equal(0, drawnAfterPickup);
    }
}
