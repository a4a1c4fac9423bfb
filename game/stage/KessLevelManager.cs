using Engine.Content;
using Engine.Core;
using Game.Actors;
using Game.Core;
using Game.Menus;

namespace Game.Stage;

// The rules state of the stage being played: lives, shards, streaks, stage time, the checkpoint and the
// stage's bonus shards and secret files, with the stage-wide commands on every enemy in play. Every
// operation but the clock acts on the registered manager, whichever instance scene data reaches.
public sealed class KessLevelManager : Component
{
    public const int ContinueLives = 3;
    public const string FrenzyLine = "ENEMY FRENZY! ";

    public static KessLevelManager? singleton => Registry.Current.Get<KessLevelManager>();

    // The stage's place in the stage order (0 for the first); picks its save slot.
    public int levelIndex;
    // The stage's environment object, shown and hidden by showEnv.
    public SceneObject? fullEnv;
    // Lives left; set at start from the player's experience level and the assists.
    public int livesLeft = 3;
    // Shards collected this stage; quotas fire when it reaches their requirement.
    public int shardsCollected;
    // Shards collected since the last capture; drives the HUD's streak levels.
    public int shardStreak;
    // Stage time in seconds, counted while play runs (not paused nor in a cutscene).
    public float timeTaken;
    // Not read by the game.
    public int totalShardsCollected;
    // The stage's bonus shards; the results count those switched off or gone as collected.
    public SceneObject[] bonusShards = [];
    // The stage's secret files; the results count those switched off or gone as found.
    public SceneObject[] secretFiles = [];
    // Captures this stage, restarts from the checkpoint included.
    public int livesLost;
    // Longest shard streak this stage.
    public int maxStreak;
    // Set once a continue refilled the lives.
    public bool usedAContinue;
    // Any assist on at any moment of the run marks its records.
    public bool usedAnAssist;
    // Events fired when shardsCollected reaches a given count.
    public shardQuotas[] m_shardQuotas = [];
    // The checkpoint the hero returns to after a capture; moved by changeYourSpawn.
    public Transform? yourSpawnPoint;
    // The stage's ranking table (content/data/rankingStageN.json) the results grade by.
    public TextAsset? rankingSheet;

    private MissingReferences? missing;

    // Counts the checkpoints reached and the returns to one, so what refills there (the powers' charges)
    // can tell a new visit.
    public int CheckpointVisits { get; private set; }

    private KessLevelManager InForce => Registry.Current.GetOr(this);

    private MissingReferences Missing => missing ??= new MissingReferences(this);

    public sealed class shardQuotas
    {
        // Fired when shardsCollected becomes requirement.
        public SceneEvent onQuotaReach = new();
        // Shards collected at which onQuotaReach fires.
        public int requirement;
    }

    protected override void Awake()
    {
        Registry.Current.Claim(this);
        revealAllEnemies(false);
        livesLeft = StartingLives() + AssistPreferences.ExtraLives;
        usedAnAssist = AssistPreferences.AnyOn;
    }

    protected override void Update()
    {
        if (!KessGameManager.isGoing())
            return;
        timeTaken += GameTime.deltaTime;
        usedAnAssist |= AssistPreferences.AnyOn;
    }

    // Counts a shard: collected and streak up, an extra life at streaks 200 and 500, quotas fired.
    public void getShard()
    {
        var rules = InForce;
        var before = rules.shardStreak;
        rules.shardsCollected++;
        rules.shardStreak++;
        if (rules.shardStreak > rules.maxStreak)
        {
            if (before is 199 or 499)
                ExtraLife();
            rules.maxStreak = rules.shardStreak;
        }
        foreach (var quota in rules.m_shardQuotas)
        {
            if (quota is not null && rules.shardsCollected == quota.requirement)
                quota.onQuotaReach.Invoke();
        }
    }

    // Counts a capture: a life lost, the streak back to 0, enemy markers hidden.
    public void die()
    {
        var rules = InForce;
        rules.shardStreak = 0;
        rules.livesLost++;
        rules.livesLeft--;
        revealAllEnemies(false);
    }

    public void stunAllEnemies(float stunTime)
    {
        foreach (var enemy in KessEnemyBehaviorBase.InPlay)
            enemy.stunTime += stunTime;
    }

    public void revealAllEnemies(bool isReveal)
    {
        foreach (var enemy in KessEnemyBehaviorBase.InPlay)
        {
            if (enemy.revealIndicator is { IsAlive: true } indicator)
                indicator.SetActive(isReveal);
            else
                Log.Warning($"{enemy.name} has no reveal indicator to show or hide");
        }
    }

    // The list is copied first: a frenzy listener may switch enemies on or off.
    public void frenzyAllEnemies()
    {
        var frenzied = new List<KessEnemyBehaviorBase>(KessEnemyBehaviorBase.InPlay);
        foreach (var enemy in frenzied)
        {
            Log.Error(FrenzyLine + enemy.name);
            enemy.onFrenzy.Invoke();
        }
    }

    // Enemies go home without a lost-target event, then the hero goes back to the checkpoint.
    public void reset()
    {
        foreach (var enemy in KessEnemyBehaviorBase.InPlay)
            enemy.reset();
        var rules = InForce;
        rules.CheckpointVisits++;
        if (KessEntityPlayer.singleton is not { entityTarget: { IsAlive: true } hero })
        {
            Log.Error($"{rules.name}: no hero is in play to send back to the checkpoint");
            return;
        }
        if (rules.Missing.Has(rules.yourSpawnPoint, nameof(yourSpawnPoint), "the hero stays where he was caught"))
            hero.MoveToPosition(rules.yourSpawnPoint!);
    }

    public void changeYourSpawn(Transform spawn) => setYourSpawn(spawn);

    public void setYourSpawn(Transform target)
    {
        var rules = InForce;
        rules.yourSpawnPoint = target;
        rules.CheckpointVisits++;
    }

    // A continue: lives back to 3, and the run marked as continued.
    public void restoreToCheckpoint()
    {
        var rules = InForce;
        rules.livesLeft = ContinueLives;
        rules.usedAContinue = true;
    }

    // The quick restart from the checkpoint: a death in every count, then back to the checkpoint as
    // the death screen's continue goes, with a continue's lives when that death was the last life.
    // Shards stay collected, as they do after a capture.
    public void restartFromCheckpoint()
    {
        die();
        if (InForce.livesLeft <= 0)
            restoreToCheckpoint();
        reset();
    }

    public void showEnv(bool show)
    {
        var rules = InForce;
        if (rules.Missing.Has(rules.fullEnv, nameof(fullEnv), "the stage environment cannot be shown or hidden"))
            rules.fullEnv!.SetActive(show);
    }

    private void ExtraLife()
    {
        if (singleton is not { } rules)
            return;
        rules.livesLeft++;
        if (KessGameGUI.singleton is { } hud && hud.extraLifeMessage is { IsAlive: true } message)
            message.SetActive(true);
    }

    // The lives of the player's experience level. A level past the end of the table takes the last
    // entry's lives rather than none, so a long-time player does not start a stage already out of lives.
    private int StartingLives()
    {
        if (KessGameManager.singleton is not { } manager)
        {
            Log.Error($"{name}: no game manager, so the stage starts with {livesLeft} lives");
            return livesLeft;
        }
        var levels = LenientJson.Parse(manager.progressionSystem?.text)["levels"];
        var level = manager.getProgressionLevel();
        if (levels.Count == 0)
        {
            Log.Error($"{name}: the progression table has no levels, so the stage starts with {livesLeft} lives");
            return livesLeft;
        }
        if (level >= levels.Count)
        {
            Log.Warning($"{name}: experience level {level} is past the progression table; using the lives of its last level");
            level = levels.Count - 1;
        }
        return levels[level]["lives"].AsInt;
    }
}
