/*
 * Checks the shared enemy behaviour: stuns, the list of enemies in play, resetting and the aggro
 * events. Enemy builds a guard under a home object and records its two events by name in the
 * events list, in the order they fire. A frame lasts a quarter of a second, so stun times
 * translate into exact frame counts.
 */
using System.Numerics;
using Engine.Core;
using Game.Actors;
using Game.Tests.Core;

namespace Game.Tests.Actors;

public sealed class EnemyBaseTests : IDisposable
{
    private readonly GameSession session = new(frameSeconds: 0.25f);
    private readonly List<string> events = new();

    public EnemyBaseTests() => ManagerFixture.Place(session);

    public void Dispose() => session.Dispose();

    [Fact]
    public void StunsAddUpAndTheCatchingVolumeReturnsAfterTheSum()
    {
        var enemy = Enemy();
        session.Step();
        enemy.stun(2f);
        enemy.stun(2f);
        session.Step();
        Assert.False(enemy.hitTrigger!.activeSelf);
        // Two stuns of 2 s make 4 s, or 16 frames of 0.25 s. One has passed, these 14 make 15, and
        // the step after them completes the sum.
        session.Step(14);
        Assert.False(enemy.hitTrigger.activeSelf);
        session.Step();
        Assert.True(enemy.hitTrigger.activeSelf);
    }

    [Fact]
    public void ABossIgnoresStuns()
    {
        var enemy = Enemy();
        enemy.bossEnemy = true;
        enemy.stun(3f);
        session.Step();
        Assert.Equal(0f, enemy.stunTime);
        Assert.True(enemy.hitTrigger!.activeSelf);
    }

    [Fact]
    public void OnlyActiveEnemiesAreInPlay()
    {
        var a = Enemy();
        var b = Enemy();
        Assert.Equal([a, b], KessEnemyBehaviorBase.InPlay);
        // The enemy leaves the list as soon as it is deactivated, with no step in between.
        a.sceneObject.SetActive(false);
        Assert.Equal([b], KessEnemyBehaviorBase.InPlay);
    }

    [Fact]
    public void ResetGoesHomeWithoutALostTargetEvent()
    {
        var enemy = Enemy();
        enemy.goAggro(true);
        enemy.user!.transform.position = new Vector3(9, 0.5f, 9);
        // Clears the "spotted" entry from goAggro, so the empty list below shows that reset drops
        // aggro without raising "lost".
        events.Clear();
        enemy.reset();
        Assert.Equal(new Vector3(1, 0.5f, 2), enemy.user.transform.position);
        Assert.False(enemy.aggro);
        Assert.Empty(events);
    }

    [Fact]
    public void GoAggroFiresItsEventWhateverTheState()
    {
        var enemy = Enemy();
        enemy.goAggro(false);
        enemy.goAggro(true);
        // A repeated call with the same value must fire again, so listeners cannot take the event
        // as a change of state.
        enemy.goAggro(true);
        Assert.Equal(["lost", "spotted", "spotted"], events);
    }

    private KessEnemyBehaviorBase Enemy()
    {
        var home = new SceneObject("home");
        // Home and guard share one position, which is the place the reset test expects the guard
        // to return to.
        home.transform.position = new Vector3(1, 0.5f, 2);
        var entity = StageFixture.Entity("guard", new Vector3(1, 0.5f, 2), withAgent: false);
        entity.transform.SetParent(home.transform);
        var enemy = entity.sceneObject.AddComponent<KessEnemyBehaviorBase>();
        enemy.user = entity;
        enemy.hitTrigger = new SceneObject("hit");
        enemy.hitTrigger.transform.SetParent(entity.transform);
        enemy.onSpotted.AddListener(() => events.Add("spotted"));
        enemy.onLoseTarget.AddListener(() => events.Add("lost"));
        return enemy;
    }
}
