/*
 * Checks when the tips screen opens as the shard count changes. The tests set shardsCollected on
 * the stage's rules and step the session, and the game manager's step then compares the count,
 * opens a TipsCanvas and slows the clock. The static flag isShowTips keeps one count from opening
 * the screen again until a later count re-arms it, and it outlives the stage. The O key, active
 * only with debugKeys, adds a fixed number of shards after the tips step of the same frame.
 */
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Stage;
using Game.Tests.Stage;

namespace Game.Tests.Core;

public sealed class TipsTriggerTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    private KessLevelManager Stage() => StageRules.Place(session);

    /// <summary>
    /// The result is a finished list, so a caller can close screens while going through it.
    /// </summary>
    private List<TipsCanvas> OpenTips() =>
        session.Headless.Context.ActiveScene.rootObjects.SelectMany(o => o.FindComponentsInChildren<TipsCanvas>()).ToList();

    // Sets each count for one frame and closes any tips screen that opened; gives the counts that opened one.
    private List<int> Openings(KessLevelManager rules, IEnumerable<int> counts)
    {
        var opened = new List<int>();
        foreach (var count in counts)
        {
            rules.shardsCollected = count;
            session.Step();
            foreach (var tips in OpenTips())
            {
                opened.Add(count);
                tips.Close();
            }
            // A second step with the screen closed and the count unchanged, so that a screen
            // wrongly opening again would still be open at the next count and be recorded there.
            session.Step();
        }
        return opened;
    }

    [Fact]
    public void ACountRisingOneByOneOpensTheTipsAtEachFiftyUpTo300()
    {
        var rules = Stage();
        // The range runs from 0 to 450, so it also passes 350, 400 and 450, which must open
        // nothing.
        Assert.Equal([50, 100, 150, 200, 250, 300], Openings(rules, Enumerable.Range(0, 451)));
    }

    [Fact]
    public void StayingAtFiftyOpensOnceWithTheHostCallAndACrawlingClockUntilSixtyReArms()
    {
        var rules = Stage();
        rules.shardsCollected = 50;
        // Cleared after the stage is placed, so the one "AD" counted below comes from the steps
        // and not from the setup.
        session.Log.Clear();
        session.Step(20);
        Assert.Single(OpenTips());
        Assert.Equal(1, session.Log.Count("AD"));
        Assert.Equal(KessGameManager.TipsTimeScale, GameTime.timeScale);
        Assert.True(KessGameManager.isShowTips);

        OpenTips()[0].Close();
        Assert.Equal(1f, GameTime.timeScale);
        // 60 opens nothing itself but re-arms the trigger, and that is why 100 opens the screen.
        Assert.Equal([100], Openings(rules, [60, 100]));
    }

    /// <summary>
    /// In the three cases the key adds 249 shards. 101 becomes 350, a multiple of 50, and opens the
    /// tips because the flag is clear, although a count rising one by one gets nothing at 350. 251
    /// and 401 are no multiples of 50.
    /// </summary>
    [Theory]
    [InlineData(101, 350, true)]
    [InlineData(2, 251, false)]
    [InlineData(152, 401, false)]
    public void TheOKeyAddsShardsAfterTheTipsStepOfItsFrame(int before, int after, bool opensNext)
    {
        KessGameManager.debugKeys = true;
        var rules = Stage();
        rules.shardsCollected = before;
        rules.shardStreak = 7;
        session.Step();
        foreach (var open in OpenTips())
            open.Close();
        // Clears whatever the starting count left behind, so the outcome depends only on the key
        // press.
        KessGameManager.isShowTips = false;

        session.Headless.Backend.Press(KeyCode.O);
        session.Step();
        Assert.Equal((after, 7 + KessGameManager.TipsShortcutShards), (rules.shardsCollected, rules.shardStreak));
        // The tips step ran before the key added its shards, so the new count is first seen in the
        // next frame.
        Assert.Empty(OpenTips());
        session.Step();
        Assert.Equal(opensNext, OpenTips().Count == 1);
    }

    [Fact]
    public void WithoutTheDebugKeysOptionTheOKeyAddsNothing()
    {
        var rules = Stage();
        // With the key working, 101 would become 350, so both the count and the streak would give
        // it away.
        rules.shardsCollected = 101;
        session.Step();
        session.Headless.Backend.Press(KeyCode.O);
        session.Step(2);
        Assert.Equal((101, 0), (rules.shardsCollected, rules.shardStreak));
    }

    [Fact]
    public void WhileAnotherPanelHoldsTheInputTheTipsWaitAndOpenOnceItCloses()
    {
        var rules = Stage();
        var panel = new SceneObject("Death");
        panel.AddComponent<UIModal>();
        rules.shardsCollected = 50;
        session.Step(3);
        Assert.Empty(OpenTips());
        // The flag must stay clear while the tips wait. If it were set now, the count of 50 would
        // pass for already shown, and nothing would open after the panel closes.
        Assert.False(KessGameManager.isShowTips);
        panel.SetActive(false);
        session.Step();
        Assert.Single(OpenTips());
    }

    [Fact]
    public void NothingOpensPast300UntilACountPassesAReArmValueAgain()
    {
        var rules = Stage();
        // Leaves the flag set by the opening at 300. None of the later counts re-arms it, so they
        // find it still set.
        Openings(rules, Enumerable.Range(0, 301));
        Assert.Empty(Openings(rules, [350, 400, 450, 500]));
    }

    [Fact]
    public void TheShownFlagCarriesOverIntoTheNextStage()
    {
        var first = Stage();
        Assert.Equal([50], Openings(first, [50]));
        // The old stage has to be gone, with a step in between, before the next LevelManager can
        // become the singleton.
        SceneObject.Destroy(first.sceneObject);
        session.Step();

        var obj = new SceneObject("Next LevelManager");
        var next = obj.AddComponent<KessLevelManager>();
        Assert.Same(next, KessLevelManager.singleton);
        // The flag left by the first stage swallows the 50. Then 60 re-arms it and 100 opens the
        // screen.
        Assert.Equal([100], Openings(next, [50, 60, 100]));
    }

    [Fact]
    public void OutsideAStageTheStepDoesNothingNotEvenTheOKey()
    {
        KessGameManager.debugKeys = true;
        ManagerFixture.Place(session);
        var leftover = new SceneObject("Old LevelManager", active: false).AddComponent<KessLevelManager>();
        // 50 would open the tips in a running stage, so this shows that an inactive LevelManager
        // is not taken for one.
        leftover.shardsCollected = 50;
        session.Headless.Backend.Press(KeyCode.O);
        session.Step(2);
        Assert.Empty(OpenTips());
        Assert.Equal(50, leftover.shardsCollected);
        Assert.False(KessGameManager.isShowTips);
    }

    [Fact]
    public void ClosingRestoresFullSpeedEvenDuringAPause()
    {
        var rules = Stage();
        rules.shardsCollected = 50;
        session.Step();
        KessGameManager.singleton!.doPause(true);
        OpenTips()[0].Close();
        // Closing sets the clock to 1 without asking whether a pause is on.
        Assert.Equal(1f, GameTime.timeScale);
        session.Step();
        // The count is still 50 here, and only the flag keeps the screen from opening again.
        Assert.Empty(OpenTips());
    }

    [Fact]
    public void ASecondManagerInItsLastFrameDoesNotRunTheStepTwice()
    {
        KessGameManager.debugKeys = true;
        var rules = Stage();
        rules.shardsCollected = 10;
        // The stage already has a manager, so two of them are present in the coming frame. If both
        // ran the step, the key's shards would be added twice.
        ManagerFixture.Place(session);
        session.Headless.Backend.Press(KeyCode.O);
        session.Step();
        Assert.Equal(10 + KessGameManager.TipsShortcutShards, rules.shardsCollected);
    }

    [Fact]
    public void WithoutTheTipsResourceTheClockKeepsItsSpeedAndTheGapIsLoggedOnce()
    {
        var empty = Path.Combine(session.DataFolder, "no-content");
        Directory.CreateDirectory(empty);
        // Swapped before the stage is placed, so the tips screen cannot be found when the count
        // asks for it.
        session.Headless.Context.Content = new ContentLibrary(empty);
        var rules = StageRules.Place(session);
        rules.shardsCollected = 50;
        session.Step(5);
        // Closing the tips screen is what brings the clock back, so slowing it without a screen
        // would leave the game crawling. The count stays at 50 for five steps, yet the missing
        // resource may be logged only once.
        Assert.Equal(1f, GameTime.timeScale);
        Assert.Single(session.Log.Errors, e => e.Message.Contains("'TipsCanvas'"));
    }
}
