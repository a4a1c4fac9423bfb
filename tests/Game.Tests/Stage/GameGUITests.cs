/*
 * Tests the in-game HUD: streak messages and sounds, ordinary and priority messages, the tablet,
 * the objective line and the events for pause and death. The constructor places the level rules,
 * builds a complete HUD and steps one frame; tests then change the rules or call the HUD and step
 * again, because streaks, objectives and returning messages are handled as frames pass. Results
 * are read from the labels, the active flags, the session log and the recorded sounds. One test
 * adds a HUD without any of its fields, to check its error reports.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Actors;
using Game.Core;
using Game.Menus;
using Game.Stage;

namespace Game.Tests.Stage;

public sealed class GameGUITests : IDisposable
{
    private readonly GameSession session = new();
    private readonly SoundLog sounds = new();
    private readonly KessLevelManager rules;
    private readonly KessGameGUI hud;

    public GameGUITests()
    {
        // The recording device goes in before the HUD is built, so each sound the HUD starts is
        // logged in order.
        session.Headless.Context.Audio.Device = sounds;
        rules = StageRules.Place(session);
        hud = Hud(session);
        session.Step();
    }

    public void Dispose() => session.Dispose();

    private string Message => hud.messageText!.text;

    private bool PanelUp => hud.messageContainer!.sceneObject.activeSelf;

    // Streaks are set frame by frame; each row gives the quotas, the number of streak sounds, the streak
    // of each frame, and what must follow: the level, the sounds in order and the title last shown.
    [Theory]
    [InlineData("10,25,50", 4, "9,10", 1, "streak_1", "Nice!")]
    [InlineData("10,25,50", 4, "9", 0, "", "")]
    [InlineData("10,25,50", 4, "30", 2, "streak_1,streak_2", "Great!")]
    [InlineData("10,25,50", 4, "50,0", 0, "streak_1,streak_2,streak_3", "Amazing!")]
    [InlineData("10,25,50", 4, "50,0,10", 1, "streak_1,streak_2,streak_3,streak_1", "Nice!")]
    [InlineData("10,25,50", 4, "10,0,10,24", 1, "streak_1", "Nice!")]
    [InlineData("10,25,50", 4, "10,0,10,25", 2, "streak_1,streak_2", "Great!")]
    [InlineData("10,25,50", 2, "50", 3, "streak_1,streak_2,streak_2", "Amazing!")]
    public void StreakLevelsRiseWithAMessageAndASoundEachAndFallOnlyFromTheTop(
        string quotas, int soundCount, string streaks, int level, string played, string lastTitle)
    {
        // A single frame at 50 climbs all three levels and plays three sounds. From the top, a
        // streak of 0 drops the level to 0, but from level 1 it does not, so the second 10 in
        // "10,0,10,24" stays silent. With only two sounds, the third level plays the last one
        // again.
        hud.streakQuotas = quotas.Split(',').Select(int.Parse).ToArray();
        hud.streakSounds = Enumerable.Range(1, soundCount).Select(i => Clip($"streak_{i}")).ToArray();
        foreach (var streak in streaks.Split(',').Select(int.Parse))
        {
            rules.shardStreak = streak;
            session.Step();
        }
        Assert.Equal(level, hud.streakLevel);
        Assert.Equal(played, string.Join(",", sounds.Started));
        // An empty title means that no quota was reached, so the label must still be blank.
        if (lastTitle.Length > 0)
            Assert.StartsWith($"<color=magenta>{lastTitle}</color>\n", Message);
        else
            Assert.Equal("", Message);
    }

    [Fact]
    public void AStreakMessageNamesTheStreakAndRaisesTheLongestStreak()
    {
        hud.streakQuotas = [10, 25, 50];
        // 12 passes the first quota of 10. The message and the longest streak both carry the
        // actual streak, not the quota.
        rules.shardStreak = 12;
        session.Step();
        Assert.Equal("<color=magenta>Nice!</color>\nStreak x12!", Message);
        Assert.Equal(12, rules.maxStreak);
        Assert.True(PanelUp);
    }

    [Fact]
    public void APriorityMessageBlocksOrdinaryOnesAndANewerOneShowsOverItThenItComesBack()
    {
        hud.displayLoadPriorityMessage("ui-cmn-saveDone");
        hud.displayLoadMessage("ui-cmn-saveLoad");
        session.Step();
        Assert.Equal("Progress saved.", Message);

        hud.displayLoadPriorityMessage("ui-exp-level");
        var newer = Message;
        Assert.NotEqual("Progress saved.", newer);
        // Neither repeating the priority message on show nor sending an ordinary one may change
        // the text. The repeat is not queued either: closing the panel once brings back the first
        // message directly.
        hud.displayLoadPriorityMessage("ui-exp-level");
        hud.displayLoadMessage("ui-cmn-saveLoad");
        Assert.Equal(newer, Message);

        // Hiding the panel by hand ends the current message. On the next frame the HUD finds it
        // closed and shows the waiting priority message, with the flag still set.
        hud.messageContainer!.sceneObject.SetActive(false);
        session.Step();
        Assert.True(hud.priorityMessage);
        Assert.Equal("Progress saved.", Message);

        // Nothing is waiting now, so closing the panel releases the priority flag and ordinary
        // messages get through again.
        hud.messageContainer.sceneObject.SetActive(false);
        session.Step();
        Assert.False(hud.priorityMessage);
        hud.displayLoadMessage("ui-cmn-saveLoad");
        Assert.Equal("Progress loaded.", Message);
        Assert.True(PanelUp);
    }

    [Fact]
    public void AStreakMessageReplacesAPriorityMessageButOrdinaryOnesStayBlocked()
    {
        hud.streakQuotas = [10];
        hud.displayLoadPriorityMessage("ui-cmn-saveDone");
        rules.shardStreak = 10;
        session.Step();
        Assert.StartsWith("<color=magenta>", Message);
        // The streak takes over the text but not the flag, so the ordinary message below is still
        // held back.
        Assert.True(hud.priorityMessage);
        hud.displayLoadMessage("ui-cmn-saveLoad");
        Assert.StartsWith("<color=magenta>", Message);
    }

    [Fact]
    public void TheTabletKeyTogglesTheTabletAndFailsWhileItsHolderIsHidden()
    {
        var layout = new SceneObject("Layout").AddComponent<KessGamePadInputs>();
        // Tab is bound as the tablet button, and a frame passes, before the first press.
        layout.keyboardInputs.tabletButton = KeyCode.Tab;
        session.Step();

        PressTab();
        Assert.True(hud.tabletAnimator!.GetBool(KessGameGUI.OpenParameter));
        Assert.True(hud.tabletAnimator.sceneObject.activeSelf);
        PressTab();
        Assert.False(hud.tabletAnimator.GetBool(KessGameGUI.OpenParameter));

        // The tablet is closed at this point. With its holder hidden the press must log the
        // failure line and leave the open parameter false, so the tablet does not pop open later
        // when the holder returns.
        hud.tabletAnimator.transform.parent!.sceneObject.SetActive(false);
        PressTab();
        Assert.True(session.Log.Contains(KessGameGUI.TabletFailedLine));
        Assert.False(hud.tabletAnimator.GetBool(KessGameGUI.OpenParameter));
    }

    [Fact]
    public void TheObjectiveCountsActiveObjectsAndHidesWhileTheGameStands()
    {
        var counting = new SceneObject("Bonus");
        var pieces = Enumerable.Range(0, 5).Select(i => Piece(counting, i)).ToList();
        // Of five pieces one is inactive, so the count is 4. Switching another off brings it to 3
        // on the next frame, which shows that the objects are counted again while the objective is
        // up.
        pieces[2].SetActive(false);
        Objective("ui-cmn-saveDone", counting.transform);
        session.Step();
        Assert.Equal(("4", "Progress saved.", true), (hud.objectiveCounter!.text, hud.objectiveText!.text, hud.objectiveContainer!.activeSelf));

        pieces[0].SetActive(false);
        session.Step();
        Assert.Equal("3", hud.objectiveCounter.text);

        // Pausing blanks the count and hides the container, but the objective's text stays in its
        // label.
        KessGameManager.singleton!.doPause(true);
        session.Step();
        Assert.Equal(("", "Progress saved.", false), (hud.objectiveCounter.text, hud.objectiveText.text, hud.objectiveContainer.activeSelf));
    }

    [Fact]
    public void AnObjectiveWithoutACountShowsAnEmptyCount()
    {
        // Old text is put in first, so an empty count proves that the HUD cleared it.
        hud.objectiveCounter!.text = "stale";
        Objective("ui-cmn-saveLoad", null);
        session.Step();
        Assert.Equal(("", "Progress loaded.", true), (hud.objectiveCounter.text, hud.objectiveText!.text, hud.objectiveContainer!.activeSelf));
    }

    // What shows a key the bank lacks leaves its label as it was.
    [Fact]
    public void AnObjectiveWhoseKeyTheBankLacksKeepsItsText()
    {
        hud.objectiveText!.text = "Find the way out";
        Objective("mis-nowhere", null);
        session.Step(3);
        Assert.Equal(("Find the way out", true), (hud.objectiveText.text, hud.objectiveContainer!.activeSelf));
    }

    [Fact]
    public void AMessageWhoseKeyTheBankLacksShowsNothingAndHoldsNothingBack()
    {
        // A valid message is put up first, so the test can tell that an unknown key leaves the
        // shown text alone. The failed priority call must not set the flag either, or the last
        // message would be blocked.
        hud.displayLoadMessage("ui-cmn-saveDone");
        hud.displayLoadPriorityMessage("msg-nowhere");
        hud.displayLoadMessage("msg-nowhere");
        Assert.Equal("Progress saved.", Message);
        Assert.False(hud.priorityMessage);

        hud.displayLoadMessage("ui-cmn-saveLoad");
        Assert.Equal("Progress loaded.", Message);
    }

    [Fact]
    public void PauseCallsTheHostAndFiresThePauseEvent()
    {
        var paused = 0;
        hud.onPauseGame.AddListener(() => paused++);
        // Cleared so that the host call's line is the only one left to compare.
        session.Log.Clear();
        hud.CallPause();
        Assert.Equal(1, paused);
        Assert.Equal(["AD"], session.Log.Messages);
    }

    [Fact]
    public void TheDeathScreenEventFiresAndTheMessagePanelCloses()
    {
        var died = 0;
        hud.onDie.AddListener(() => died++);
        // The panel is opened first, since a panel that was never up would pass the check without
        // being closed.
        hud.displayLoadMessage("ui-cmn-saveDone");
        hud.showDeathScreen();
        Assert.Equal(1, died);
        Assert.False(PanelUp);
    }

    [Fact]
    public void SwitchingTheHudOffHidesTheMessageAndTheExtraLifeNotice()
    {
        hud.displayLoadMessage("ui-cmn-saveDone");
        hud.extraLifeMessage!.SetActive(true);
        hud.sceneObject.SetActive(false);
        // These are the objects' own flags, so the HUD must switch both off itself; being hidden
        // with their parent would not change them.
        Assert.False(PanelUp);
        Assert.False(hud.extraLifeMessage.activeSelf);
    }

    [Fact]
    public void AHudWithoutItsLabelsReportsEachGapOnceAndKeepsRunning()
    {
        var bare = new SceneObject("Bare HUD").AddComponent<KessGameGUI>();
        // A quota of 1 with a streak of 3 forces a streak message that has no label to go to. The
        // level must still rise to 1.
        bare.streakQuotas = [1];
        Objective("ui-cmn-saveDone", null);
        rules.shardStreak = 3;
        session.Step(30);
        var gaps = session.Log.Errors.Where(e => e.Message.Contains("'Bare HUD'")).Select(e => e.Message).ToList();
        // Thirty frames give every gap the chance to be reported again, so equal counts mean that
        // no message was logged twice.
        Assert.Equal(gaps.Distinct().Count(), gaps.Count);
        Assert.Contains(gaps, g => g.Contains("field 'messageText'"));
        Assert.Contains(gaps, g => g.Contains("field 'objectiveText'"));
        Assert.Equal(1, bare.streakLevel);
    }

    // A HUD as a stage scene holds it: the panels under one object, the tablet under a holder.
    private static KessGameGUI Hud(GameSession session)
    {
        // The root stays inactive until all fields are set, so the HUD starts with its parts in
        // place and has no gap to report. The message panel, the extra life notice and the tablet
        // start hidden.
        var root = new SceneObject("HUD", active: false);
        var gui = root.AddComponent<KessGameGUI>();
        gui.objectiveContainer = Child(root, "Objective");
        gui.objectiveText = Child(gui.objectiveContainer, "Text").AddComponent<UIText>();
        gui.objectiveCounter = Child(gui.objectiveContainer, "Counter").AddComponent<UIText>();
        var panel = Child(root, "Message", active: false);
        gui.messageContainer = panel.AddComponent<AudioSource>();
        gui.messageText = Child(panel, "Text").AddComponent<UIText>();
        gui.extraLifeMessage = Child(root, "Extra Life", active: false);
        // The tablet gets a holder of its own, so a test can hide the parent without touching the
        // tablet's own flag.
        var tablet = Child(Child(root, "Tablet Holder"), "Tablet", active: false);
        gui.tabletAnimator = tablet.AddComponent<Animator>();
        // The game's own controller is loaded, because the tests read its open parameter.
        gui.tabletAnimator.controller = session.Content.Load<AnimatorController>("data/hud/tablet.controller.json");
        root.SetActive(true);
        return gui;
    }

    private static SceneObject Child(SceneObject parent, string name, bool active = true)
    {
        var child = new SceneObject(name, active: active);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    private static SceneObject Piece(SceneObject counting, int index)
    {
        var piece = Child(counting, "Bonus " + index);
        piece.AddComponent<KessObject>();
        return piece;
    }

    /// <summary>
    /// The mission name and the counted parent are set before activation, so the objective is
    /// complete when it appears. A null parent means there is nothing to count.
    /// </summary>
    private static void Objective(string missionName, Transform? counting)
    {
        var obj = new SceneObject("Objective", active: false);
        var objective = obj.AddComponent<KessMissionObjective>();
        objective.missionName = missionName;
        objective.counting = counting;
        obj.SetActive(true);
    }

    /// <summary>
    /// Two frames pass after the press, so the input has been read and the HUD has acted on it
    /// before a test looks.
    /// </summary>
    private void PressTab()
    {
        session.Headless.Backend.Press(KeyCode.Tab);
        session.Step(2);
    }

    private static AudioClip Clip(string name) => new($"audio/{name}.wav", "", 0.3f, 1, 44100);
}
