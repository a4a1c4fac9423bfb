using System.Numerics;
using Engine.Core;
using Game.Core;

namespace Game.Actors;

// Makes an actor an enemy: its alert state with the events scene data hangs on it, the stun timer
// that switches its catching volume off, and the registry of every active enemy.
public class KessEnemyBehaviorBase : Component
{
    // In order of activation; none until the first enemy ever activates.
    public static IReadOnlyList<KessEnemyBehaviorBase>? enemiesInPlay => Registry.Current.ListOf<KessEnemyBehaviorBase>();

    // The entity that moves this enemy; its parent is the home point reset sends it back to.
    public KessEntity? user;
    // Alerted: chasing the hero or the place it last saw him. Set by goAggro and by play.
    public bool aggro;
    // World point the enemy is heading for or last saw the hero at; set by play.
    public Vector3 targetPoint;
    // Fired when the enemy becomes alerted.
    public SceneEvent onSpotted = new();
    // Fired when the enemy gives up its alert.
    public SceneEvent onLoseTarget = new();
    // Fired for every enemy in play when the stage calls a frenzy.
    public SceneEvent onFrenzy = new();
    // Seconds of stun left; counts down while play runs, and its catching volume is off meanwhile.
    public float stunTime;
    // Marker shown while the stage reveals every enemy, hidden otherwise.
    public SceneObject? revealIndicator;
    // The catching volume, switched off while the enemy is stunned.
    public SceneObject? hitTrigger;
    // A boss is never stunned.
    public bool bossEnemy;

    // Readers treat a registry that does not exist yet as empty.
    public static IReadOnlyList<KessEnemyBehaviorBase> InPlay => Registry.Current.Members<KessEnemyBehaviorBase>();

    protected override void OnEnable() => Registry.Current.Join<KessEnemyBehaviorBase>(this);

    protected override void OnDisable() => Registry.Current.Leave<KessEnemyBehaviorBase>(this);

    // Raised by reset, after the enemy is home: what showed its alert (signs, marks) clears at once.
    public event Action? SentHome;

    // Back to the home point (the entity's parent) without a lost-target event.
    public void reset()
    {
        if (user?.transform.parent is { } home)
            user.MoveToPosition(home);
        aggro = false;
        SentHome?.Invoke();
    }

    // Alerts the enemy (true, firing onSpotted) or calms it (false, firing onLoseTarget).
    public virtual void goAggro(bool doAggro)
    {
        aggro = doAggro;
        if (doAggro)
            onSpotted.Invoke();
        else
            onLoseTarget.Invoke();
    }

    public void stun(float timeToBeStunned) => stunTime += timeToBeStunned;

    protected override void Update()
    {
        if (KessGameManager.isGoing())
            UpdateStun(GameTime.deltaTime);
    }

    // The timer runs down only while the game is going; a boss is never stunned.
    private void UpdateStun(float frameTime)
    {
        if (bossEnemy)
            stunTime = 0f;
        else if (stunTime > 0f)
            stunTime -= frameTime;
        hitTrigger?.SetActive(stunTime <= 0f);
    }
}
