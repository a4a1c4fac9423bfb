/*
 * Checks the stage rules kept by KessLevelManager: shards, streaks, quotas, lives and stage time,
 * and the operations that reach the enemies, the hero and the environment. Most tests place a
 * manager through StageRules, call it directly and read its fields back, stepping the session only
 * where frames matter. The level manager, the game manager and the enemy registry are reached
 * through static members, so what is placed first and what is active decides the outcome. xUnit
 * builds a new instance for each case, which gives each its own GameSession, disposed afterwards.
 */
using System.Numerics;
using Engine.Core;
using Game.Actors;
using Game.Core;
using Game.Stage;
using Game.Tests.Actors;
using Game.Tests.Core;

namespace Game.Tests.Stage;

public sealed class LevelManagerTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    // A script of runs: a number collects that many shards in a row, "d" is a capture.
    [Theory]
    [InlineData("199", 0)]
    [InlineData("200", 1)]
    [InlineData("150 d 200", 1)]
    [InlineData("200 d 200", 1)]
    [InlineData("200 d 250", 1)]
    [InlineData("500", 2)]
    [InlineData("1000", 2)]
    [InlineData("200 d 499 d 500", 2)]
    public void ExtraLivesComeAtStreaksOf200And500OnlyWhenTheLongestStreakIsPassed(string script, int extraLives)
    {
        // For "200 d 200" the first run earns a life, and the second only equals the longest
        // streak of 200, so it earns none. In "200 d 499 d 500" the last run passes 499 and
        // reaches 500, which earns the second life.
        var rules = StageRules.Place(session);
        var start = rules.livesLeft;
        foreach (var step in script.Split(' '))
        {
            if (step == "d")
                rules.die();
            else
                StageRules.Collect(rules, int.Parse(step));
        }
        // Captures are taken off again, so the expected number counts only the lives earned.
        Assert.Equal(start + extraLives - rules.livesLost, rules.livesLeft);
    }

    [Fact]
    public void AnExtraLifeShowsTheHudsNotice()
    {
        var rules = StageRules.Place(session);
        var hud = new SceneObject("HUD").AddComponent<KessGameGUI>();
        hud.extraLifeMessage = new SceneObject("Extra Life", active: false);
        session.Step();
        // One shard short of the streak of 200, so the single getShard below is the one that must
        // show the notice.
        StageRules.Collect(rules, 199);
        Assert.False(hud.extraLifeMessage.activeSelf);
        rules.getShard();
        Assert.True(hud.extraLifeMessage.activeSelf);
    }

    [Fact]
    public void QuotasFireInArrayOrderOnceOnTheShardThatMeetsThem()
    {
        var fired = new List<string>();
        // The two equal quotas must both fire on the same shard, and the quota of 0 is there to
        // show that it does not fire during the run.
        var rules = StageRules.Place(session, setup: r => r.m_shardQuotas = [Quota(10), Quota(10), Quota(0), Quota(12)]);
        // Each entry records the requirement and the shard count at the moment of firing, so a
        // late firing would show as, say, "10@11".
        foreach (var quota in rules.m_shardQuotas)
            quota.onQuotaReach.AddListener(() => fired.Add($"{quota.requirement}@{rules.shardsCollected}"));

        StageRules.Collect(rules, 9);
        Assert.Empty(fired);
        rules.getShard();
        Assert.Equal(["10@10", "10@10"], fired);
        rules.die();
        // The total goes from 10 to 15 while the streak only reaches 5, so the quota of 12 fires
        // on the total and a capture does not set it back. The quotas of 10 stay silent.
        StageRules.Collect(rules, 5);
        Assert.Equal(["10@10", "10@10", "12@12"], fired);
    }

    [Fact]
    public void StageTimeRunsOnlyWhileTheGameIsGoing()
    {
        var rules = StageRules.Place(session);
        session.Step(60);
        var running = rules.timeTaken;
        // Sixty steps of the default session come to about one second.
        Assert.InRange(running, 0.95f, 1.05f);

        KessGameManager.singleton!.doPause(true);
        session.Step(30);
        // Compared exactly, because not even one frame may be added while paused. The pause is
        // lifted before the cutscene starts, so each state is tested alone.
        Assert.Equal(running, rules.timeTaken);
        KessGameManager.singleton.doPause(false);
        KessGameManager.singleton.doCutscene(true);
        session.Step(30);
        Assert.Equal(running, rules.timeTaken);
        KessGameManager.singleton.doCutscene(false);
        session.Step(30);
        Assert.True(rules.timeTaken > running);
    }

    [Fact]
    public void ACaptureEndsTheStreakAndKeepsTheRecords()
    {
        var rules = StageRules.Place(session);
        StageRules.Collect(rules, 30);
        rules.die();
        // In order: current streak, longest streak, shards collected, lives lost, lives left. The
        // capture clears only the first.
        Assert.Equal((0, 30, 30, 1, 2), (rules.shardStreak, rules.maxStreak, rules.shardsCollected, rules.livesLost, rules.livesLeft));
    }

    [Fact]
    public void LivesCanFallBelowZeroAndTheContinueGivesThreeNotTheTablesLives()
    {
        var rules = StageRules.Place(session, "{levels:[{next:100,lives:5}]}");
        Assert.Equal(5, rules.livesLeft);
        for (var i = 0; i < 3; i++)
            rules.die();
        // Three captures leave 5 - 3 = 2 lives, so a result of 3 can come neither from keeping the
        // count nor from reading the table's 5 again.
        rules.restoreToCheckpoint();
        Assert.Equal(3, rules.livesLeft);
        Assert.True(rules.usedAContinue);
        for (var i = 0; i < 4; i++)
            rules.die();
        Assert.Equal(-1, rules.livesLeft);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(120, 4)]
    [InlineData(5000, 6)]
    public void StartingLivesComeFromTheProgressionLevelAndALevelPastTheTableTakesItsLastEntry(int totalShards, int lives)
    {
        // The game data has to be in place before the level manager is added, since its lives are
        // read straight after AddComponent. With 120 shards the first threshold of 100 is passed,
        // which gives 4 lives; 5000 is past the last one and gives 6.
        ManagerFixture.Place(session, "{levels:[{next:100,lives:3},{next:200,lives:4},{next:300,lives:6}]}").gameData = $"{{totalShards:{totalShards}}}";
        var obj = new SceneObject("LevelManager");
        Assert.Equal(lives, obj.AddComponent<KessLevelManager>().livesLeft);
    }

    [Fact]
    public void WithoutAGameManagerTheStageStartsWithThreeLivesAndSaysSo()
    {
        // AddComponent alone must set the lives and register the singleton, as no frame is stepped
        // here.
        var rules = new SceneObject("LevelManager").AddComponent<KessLevelManager>();
        Assert.Equal(3, rules.livesLeft);
        Assert.Same(rules, KessLevelManager.singleton);
        Assert.Single(session.Log.Errors);
    }

    [Fact]
    public void OperationsCalledOnAnotherInstanceActOnTheRegisteredManager()
    {
        var rules = StageRules.Place(session);
        // The relay's object is inactive, so it does not take over as the registered manager, and
        // the calls on it must land on the one placed first.
        var other = new SceneObject("Relay", active: false).AddComponent<KessLevelManager>();
        other.getShard();
        other.die();
        other.changeYourSpawn(other.transform);
        Assert.Equal((1, 1), (rules.shardsCollected, rules.livesLost));
        Assert.Same(other.transform, rules.yourSpawnPoint);
        Assert.Equal(0, other.shardsCollected);
    }

    [Fact]
    public void StunsAddUpOnEveryEnemyInPlayAndRevealSwitchesTheirIndicators()
    {
        var rules = StageRules.Place(session);
        var a = StageRules.Enemy("A");
        var b = StageRules.Enemy("B");
        var away = StageRules.Enemy("Away");
        // Deactivating it takes it out of play before the calls, so it gets neither the stun nor
        // the indicator.
        away.sceneObject.SetActive(false);

        rules.stunAllEnemies(2f);
        rules.stunAllEnemies(2f);
        rules.revealAllEnemies(true);
        Assert.Equal((4f, 4f, 0f), (a.stunTime, b.stunTime, away.stunTime));
        Assert.True(a.revealIndicator!.activeSelf && b.revealIndicator!.activeSelf);
        Assert.False(away.revealIndicator!.activeSelf);
        rules.revealAllEnemies(false);
        Assert.False(a.revealIndicator.activeSelf || b.revealIndicator.activeSelf);
    }

    [Fact]
    public void AnEnemyWithoutARevealIndicatorIsSkippedWithAWarning()
    {
        var rules = StageRules.Place(session);
        // Placed before the marked enemy, so the loop has to carry on past the one without an
        // indicator.
        StageRules.Enemy("Bare", withIndicator: false);
        var marked = StageRules.Enemy("Marked");
        rules.revealAllEnemies(true);
        Assert.True(marked.revealIndicator!.activeSelf);
        Assert.True(session.Log.Contains("Bare has no reveal indicator"));
    }

    [Fact]
    public void AFrenzyGoesEnemyByEnemyOverACopyOfTheRegistry()
    {
        var rules = StageRules.Place(session);
        var first = StageRules.Enemy("First");
        var second = StageRules.Enemy("Second");
        var order = new List<string>();
        session.Log.Clear();
        // The first enemy's listener deactivates the second in the middle of the loop. The second
        // is still frenzied because the loop runs over a copy, although it has left the registry
        // by the end.
        first.onFrenzy.AddListener(() =>
        {
            order.Add("event First after " + string.Join("|", session.Log.Messages));
            second.sceneObject.SetActive(false);
        });
        second.onFrenzy.AddListener(() => order.Add("event Second after " + string.Join("|", session.Log.Messages)));

        rules.frenzyAllEnemies();

        // Each event sees its own enemy's message already logged and no later one, so logging and
        // event alternate enemy by enemy.
        Assert.Equal(["event First after ENEMY FRENZY! First", "event Second after ENEMY FRENZY! First|ENEMY FRENZY! Second"], order);
        Assert.All(session.Log.Entries, e => Assert.Equal(LogLevel.Error, e.Level));
        Assert.DoesNotContain(second, KessEnemyBehaviorBase.InPlay);
    }

    [Fact]
    public void ShowEnvSwitchesTheEnvironmentAndAMissingOneIsReportedOnce()
    {
        var rules = StageRules.Place(session, setup: r => r.fullEnv = new SceneObject("Env"));
        rules.showEnv(false);
        Assert.False(rules.fullEnv!.activeSelf);
        rules.fullEnv = null;
        // Called twice so that the single error below proves the report is not repeated.
        rules.showEnv(true);
        rules.showEnv(true);
        Assert.Single(session.Log.Errors, e => e.Message.StartsWith(Log.ContentPrefix, StringComparison.Ordinal) && e.Message.Contains("fullEnv"));
    }

    [Fact]
    public void ResetWithNoEnemyEverActiveOnlySendsTheHeroToTheCheckpoint()
    {
        var spawn = new SceneObject("Checkpoint").transform;
        spawn.position = new Vector3(3f, 0.5f, 7f);
        var rules = StageRules.Place(session, setup: r => r.yourSpawnPoint = spawn);
        var hero = Hero(new Vector3(12f, 0.5f, 2f));
        session.Log.Clear();

        rules.reset();

        Assert.Equal(spawn.position, hero.transform.position);
        // The registry is still null rather than empty here, and reset has to cope with that
        // without logging anything.
        Assert.Null(KessEnemyBehaviorBase.enemiesInPlay);
        Assert.Empty(session.Log.Entries);
    }

    [Fact]
    public void ResetSendsEveryEnemyHomeWithoutALostTargetEvent()
    {
        var rules = StageRules.Place(session, setup: r => r.yourSpawnPoint = new SceneObject("Spawn").transform);
        Hero(new Vector3(5f, 0.5f, 5f));
        var lost = 0;
        var homes = new[] { new Vector3(1f, 0.5f, 1f), new Vector3(8f, 0.5f, 4f) };
        var enemies = homes.Select(home => Guard(home, new Vector3(15f, 0.5f, 15f))).ToList();
        foreach (var enemy in enemies)
        {
            // The enemies must be aggressive first, or reset would have no target to drop and the
            // count of 0 would prove nothing.
            enemy.goAggro(true);
            enemy.onLoseTarget.AddListener(() => lost++);
        }

        rules.reset();

        Assert.Equal(homes, enemies.Select(e => e.user!.transform.position));
        Assert.All(enemies, e => Assert.False(e.aggro));
        Assert.Equal(0, lost);
    }

    [Fact]
    public void ResetWithoutACheckpointOrAHeroSaysWhyAndMovesNobody()
    {
        var rules = StageRules.Place(session);
        // The missing hero is reported first; the missing checkpoint only comes up once a hero
        // exists, and then once for two resets.
        rules.reset();
        Assert.Single(session.Log.Errors, e => e.Message.Contains("no hero"));
        var hero = Hero(new Vector3(4f, 0.5f, 4f));
        rules.reset();
        rules.reset();
        Assert.Equal(new Vector3(4f, 0.5f, 4f), hero.transform.position);
        Assert.Single(session.Log.Errors, e => e.Message.Contains("field 'yourSpawnPoint'"));
    }

    /// <summary>
    /// Builds a player around a stage entity and steps one frame before handing the entity back.
    /// </summary>
    private KessEntity Hero(Vector3 position)
    {
        var entity = StageFixture.Entity("Pell", position, withAgent: false);
        entity.sceneObject.AddComponent<KessEntityPlayer>().entityTarget = entity;
        session.Step();
        return entity;
    }

    /// <summary>
    /// An enemy's home is the position of its user's parent. SetParent keeps the world position, so
    /// the guard starts at awayAt and reset has to bring it to home.
    /// </summary>
    private static KessEnemyBehaviorBase Guard(Vector3 home, Vector3 awayAt)
    {
        var homePoint = new SceneObject("Home");
        homePoint.transform.position = home;
        var entity = StageFixture.Entity("Guard", awayAt, withAgent: false);
        entity.transform.SetParent(homePoint.transform, true);
        var enemy = StageRules.Enemy("Guard Brain");
        enemy.user = entity;
        return enemy;
    }

    private static KessLevelManager.shardQuotas Quota(int requirement) => new() { requirement = requirement };
}
