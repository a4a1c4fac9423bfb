/*
 * Rebinds actions on the Options screen and checks the live layout, the row labels, the status
 * line and what is stored. A click on a row makes it wait; the next keyboard key is bound, swapped
 * with the action that held it, or, for Escape, taken as a cancel. The later tests write entries
 * straight into the preferences and restart, to check which stored layouts are accepted on
 * loading. The constructor leaves every test on the open Options screen, and after a restart the
 * title or stage must be opened again before the keys are read.
 */
using Engine.Input;
using Engine.Platform;
using Game.Actors;
using Game.Core;
using Game.Menus;

namespace Game.Tests.Menus;

// The key rows of the title's Options screen, chosen with the mouse and answered with a key press.
public sealed class KeyBindingTests : IDisposable
{
    private const string List = "Options/Panel/Controls/List";
    private const string Status = "Options/Panel/Controls/Status";

    private readonly GameSession session = new();
    private readonly OptionsPlayer player;

    public KeyBindingTests()
    {
        player = new OptionsPlayer(session);
        player.Open();
        player.OpenScreenWithKeys();
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Goes through the singleton on each use, so after a restart it reads the layout of the
    /// current input object instead of an old one.
    /// </summary>
    private static KessGamePadInputs.controls Keys => KessGamePadInputs.singleton!.keyboardInputs;

    private static string Row(string action) => $"{List}/{action}/Key";

    [Fact]
    public void EveryActionOfTheLayoutHasARowInTheLayoutsOrderNamedByTheBank()
    {
        var rows = player.Find(List).transform;
        // Inactive children are left out, so the comparison covers just the rows that are switched
        // on, in their order on screen.
        var listed = Enumerable.Range(0, rows.childCount).Select(rows.GetChild).Where(t => t.sceneObject.activeSelf).Select(t => t.sceneObject.name);

        Assert.Equal(KessGamePadInputs.actions, listed);
        Assert.Equal(15, KessGamePadInputs.actions.Length);
        Assert.Equal("Run (on / off)", player.Text($"{List}/runButton/Caption"));
        // The label is a display name, not the name of the key code: LeftShift is shown as
        // "Shift".
        Assert.Equal("Shift", player.Text(Row("runButton") + "/Label"));
    }

    [Fact]
    public void AFreeKeyIsBoundAtOnceAndIsStillThereAtTheNextStart()
    {
        player.Click(Row("runButton"));
        Assert.Equal("Press a key…", player.Text(Row("runButton") + "/Label"));
        Assert.Equal("Press the new key for Run (on / off). Esc cancels.", player.Text(Status));

        player.Press(KeyCode.K);

        Assert.Equal(KeyCode.K, Keys.runButton);
        Assert.Equal("K", player.Text(Row("runButton") + "/Label"));
        Assert.Equal("Run (on / off) is now K.", player.Text(Status));
        session.Restart();
        player.Open();
        Assert.Equal(KeyCode.K, Keys.runButton);
        // An action that was not rebound keeps its authored key after the restart, so storing one
        // change does not disturb the others.
        Assert.Equal(KeyCode.E, Keys.actionButton);
    }

    [Fact]
    public void AKeyBoundElsewhereIsSwapped()
    {
        player.Click(Row("runButton"));
        // E belongs to the action button. Run takes E and the action button receives LeftShift,
        // the key that run gave up, so no action is left without a key.
        player.Press(KeyCode.E);

        Assert.Equal(KeyCode.E, Keys.runButton);
        Assert.Equal(KeyCode.LeftShift, Keys.actionButton);
        Assert.Equal("Shift", player.Text(Row("actionButton") + "/Label"));
        Assert.Equal("Run (on / off) is now E; Use takes Shift.", player.Text(Status));
    }

    [Fact]
    public void EscapeCancelsAndTheMenuKeysWorkAgain()
    {
        player.Click(Row("tabletButton"));
        player.Press(KeyCode.Escape);

        Assert.Equal(KeyCode.Tab, Keys.tabletButton);
        Assert.Equal("Tab", player.Text(Row("tabletButton") + "/Label"));
        Assert.Equal("Tablet is unchanged.", player.Text(Status));
        // Moving the selection shows that the row has stopped waiting; if it still were, the arrow
        // would be bound to the tablet action instead.
        player.Press(KeyCode.DownArrow);
        Assert.Equal(Row("powerL"), player.Selected);
    }

    // Arrows and Enter are keys like any other while a row waits: they bind, the selection stays.
    [Theory]
    [InlineData(KeyCode.UpArrow, "Up")]
    [InlineData(KeyCode.Return, "Enter")]
    public void WhileARowWaitsTheMenusOwnKeysAreBoundInsteadOfMovingIt(KeyCode key, string shown)
    {
        player.Click(Row("moveUp"));
        player.Press(key);

        Assert.Equal(key, Keys.moveUp);
        Assert.Equal(shown, player.Text(Row("moveUp") + "/Label"));
        // The selection must stay put, or the same key press would both bind the key and work the
        // menu.
        Assert.Equal(Row("moveUp"), player.Selected);
    }

    [Fact]
    public void ThePadNeitherBindsTheKeysItPressesNorStaysStuckWaiting()
    {
        player.Click(Row("runButton"));
        // The south button neither binds nor cancels, so the row goes on waiting; the east button
        // then cancels as Escape does on the keyboard.
        player.Press(KeyCode.GamepadSouth);
        Assert.Equal("Press a key…", player.Text(Row("runButton") + "/Label"));

        player.Press(KeyCode.GamepadEast);

        Assert.Equal(KeyCode.LeftShift, Keys.runButton);
        Assert.Equal("Run (on / off) is unchanged.", player.Text(Status));
    }

    [Fact]
    public void ResetToDefaultsRestoresTheAuthoredLayoutAndForgetsTheStoredOne()
    {
        player.Click(Row("runButton"));
        player.Press(KeyCode.K);
        // Changes a second action, so the reset has to restore the whole layout and not just the
        // row changed last.
        player.Click(Row("tabletButton"));
        player.Press(KeyCode.T);

        player.Click("Options/Panel/Reset");

        Assert.Equal(KeyCode.LeftShift, Keys.runButton);
        Assert.Equal(KeyCode.Tab, Keys.tabletButton);
        Assert.Equal("Every key is back to its default.", player.Text(Status));
        // No entry with the key prefix may remain in the file. The restart below then shows that
        // the authored keys come back without any stored ones.
        Assert.DoesNotContain(KeyLayoutStore.Prefix, File.ReadAllText(Path.Combine(session.DataFolder, PreferenceStore.FileName)));
        session.Restart();
        player.Open();
        Assert.Equal(KeyCode.Tab, Keys.tabletButton);
    }

    // The rebound run key and the rebound pause key work in the stage; the old run key does nothing
    // there, and the pad's run button follows the action to its new key.
    [Fact]
    public void TheHeroAndThePushButtonsPlayWithTheNewLayout()
    {
        player.Click(Row("runButton"));
        player.Press(KeyCode.K);
        player.Click(Row("pauseButton"));
        player.Press(KeyCode.P);
        // The stage is opened only after a restart, so the hero plays with the layout read from
        // the store and not with one left in memory.
        session.Restart();
        player.Open("Stage1");
        player.Step(5);
        var hero = KessEntityPlayer.singleton!;

        // The order matters because runLatch flips with each accepted press: the old key leaves it
        // off, K turns it on, and the pad's west button turns it off again through the same
        // action.
        player.Press(KeyCode.LeftShift);
        Assert.False(hero.runLatch);
        player.Press(KeyCode.K);
        Assert.True(hero.runLatch);
        player.Press(KeyCode.GamepadWest);
        Assert.False(hero.runLatch);

        player.Press(KeyCode.P);
        Assert.True(KessGameManager.singleton!.pause);
        Assert.True(player.Find("UI/Pause").activeSelf);
    }

    /// <summary>
    /// "GamepadSouth" is a key code but not one of the keyboard, "Banana" names no key, and "5" is
    /// a number, which .NET's enum parsing would accept as a value.
    /// </summary>
    [Theory]
    [InlineData("GamepadSouth")]
    [InlineData("Mouse0")]
    [InlineData("Banana")]
    [InlineData("5")]
    public void AStoredKeyThatIsNoKeyboardKeyIsReportedAndTheAuthoredOneKept(string stored)
    {
        Preferences.SetString(KeyLayoutStore.Prefix + "runButton", stored);
        // Saved before the restart, because the next session takes its layout from the data
        // folder.
        Preferences.Save();
        session.Restart();

        player.Open();

        Assert.Equal(KeyCode.LeftShift, Keys.runButton);
        Assert.True(session.Log.Contains($"'keys.runButton' holds '{stored}', which is not a keyboard key"));
    }

    // Two actions on one key would pause while walking up; the stored entry is refused, and the
    // rebinding screen then swaps exactly the two actions involved.
    [Fact]
    public void AStoredKeyThatAnotherActionHoldsIsRefusedAndARebindSwapsTheTwoActions()
    {
        // W is the authored key of moveUp, so this entry clashes with an action that has no stored
        // entry of its own.
        Preferences.SetString(KeyLayoutStore.Prefix + "pauseButton", "W");
        Preferences.Save();
        session.Restart();
        player.Open();
        player.OpenScreenWithKeys();

        Assert.Equal(KeyCode.Escape, Keys.pauseButton);
        Assert.True(session.Log.Contains("'keys.pauseButton' holds 'W', which another action is bound to"));

        player.Click(Row("moveDown"));
        // moveDown takes W and moveUp receives S. pauseButton stays on Escape, because its refused
        // entry must not count as a holder of W.
        player.Press(KeyCode.W);

        Assert.Equal(KeyCode.W, Keys.moveDown);
        Assert.Equal(KeyCode.S, Keys.moveUp);
        Assert.Equal(KeyCode.Escape, Keys.pauseButton);
        // Looks at the stored values and not the live ones: if the refused W were still stored for
        // pauseButton, it would now clash with the W stored for moveDown.
        var stored = KessGamePadInputs.actions.Select(a => Preferences.GetString(KeyLayoutStore.Prefix + a)).ToList();
        Assert.Equal(stored.Count, stored.Distinct().Count());
    }

    // A swap kept from the last run is two entries that agree only together, and is kept.
    [Fact]
    public void ASwapKeptFromTheLastRunIsRestoredWhole()
    {
        // Taken alone, each entry clashes with an authored key: W belongs to moveUp and Escape to
        // pauseButton. The check for duplicates therefore has to judge the layout with both
        // entries in place, not one entry at a time.
        Preferences.SetString(KeyLayoutStore.Prefix + "pauseButton", "W");
        Preferences.SetString(KeyLayoutStore.Prefix + "moveUp", "Escape");
        Preferences.Save();
        session.Restart();

        player.Open();

        Assert.Equal(KeyCode.W, Keys.pauseButton);
        Assert.Equal(KeyCode.Escape, Keys.moveUp);
        // The restored swap must also be silent, since a warning here would report a valid layout
        // as a clash.
        Assert.False(session.Log.Contains("which another action is bound to"));
    }
}
