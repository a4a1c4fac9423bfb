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

    public KessEntity? user;
    public bool aggro;
    public Vector3 targetPoint;
    public SceneEvent onSpotted = new();
    public SceneEvent onLoseTarget = new();
    public SceneEvent onFrenzy = new();
    public float stunTime;
    public SceneObject? revealIndicator;
    public SceneObject? hitTrigger;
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
