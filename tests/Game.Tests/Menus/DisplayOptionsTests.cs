/*
 * Clicks through the window mode, vertical sync and frame rate rows and compares two things: the
 * labels, which follow the player's choice at once, and the application state, which changes only
 * when Apply is clicked. The constructor opens the title, swaps in a recording audio device and
 * opens the Options screen, so each test begins on that screen with windowed mode, sync off and 60
 * frames a second. Tests that check a sound clear the log just before the click in question.
 */
using Engine.Audio;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Game.Menus;
using Game.Tests.Stage;

namespace Game.Tests.Menus;

// The display rows of the title's Options screen, pressed with the mouse as a player would.
public sealed class DisplayOptionsTests : IDisposable
{
    private const string Display = "Options/Panel/Display";
    private const string Window = Display + "/Window/Value";
    private const string Sync = Display + "/Sync/Value";
    private const string Rate = Display + "/Rate/Value";
    private const string Apply = Display + "/Apply";

    private readonly GameSession session = new();
    private readonly OptionsPlayer player;
    private readonly SoundLog sounds = new();

    public DisplayOptionsTests()
    {
        player = new OptionsPlayer(session);
        player.Open();
        // The device is swapped before the screen opens, so sounds from the opening are recorded
        // too; tests clear the list before they look for one.
        player.Context.Audio.Device = sounds;
        player.OpenScreenWithKeys();
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Looked up on each use rather than kept in a field, so it follows the player's context after
    /// a restart.
    /// </summary>
    private ApplicationState App => player.Context.Application;

    [Fact]
    public void ThreePressesOfTheFrameRateButtonShow120Then240Then30AndAFourth60()
    {
        var shown = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            player.Click(Rate);
            shown.Add(player.Text(Rate + "/Label"));
        }

        // The screen starts at 60, so the cycle runs 60, 120, 240, 30 and back to 60.
        Assert.Equal(["120", "240", "30", "60"], shown);
        Assert.Equal(60, App.TargetFrameRate);
    }

    [Fact]
    public void WithVerticalSyncChosenTheFrameRateButtonPlaysTheErrorSoundAndChangesNothing()
    {
        player.Click(Sync);
        Assert.Equal("Follows V-Sync", player.Text(Rate + "/Label"));
        Assert.True(player.Get<UIImage>(Sync + "/Tick").enabled);
        // Drops the sounds of the click on the sync row, so the checks below hear only the frame
        // rate button.
        sounds.Started.Clear();

        player.Click(Rate);

        Assert.Equal("Follows V-Sync", player.Text(Rate + "/Label"));
        Assert.Contains("menu_error", sounds.Started);
        Assert.DoesNotContain("menu_adjust", sounds.Started);
        // The label hides the rate while sync is on, so the choice is read from the component:
        // framerateTarget is 1 while the choice is still 60.
        Assert.Equal(1, player.Get<KessZVBPreferences>("Options").framerateTarget);
    }

    [Fact]
    public void TurningVerticalSyncOffShowsTheChosenRateNotTheRunningOne()
    {
        // Two presses choose 240 without applying it. Turning sync on hides that choice and
        // turning it off must bring 240 back, although the application still runs at 60.
        player.Click(Rate);
        player.Click(Rate);
        player.Click(Sync);
        player.Click(Sync);

        Assert.Equal("240", player.Text(Rate + "/Label"));
        Assert.Equal(60, App.TargetFrameRate);
        Assert.False(player.Get<UIImage>(Sync + "/Tick").enabled);
    }

    [Fact]
    public void FourPressesOfTheWindowModeButtonReturnToTheStartWithoutTouchingTheWindow()
    {
        var shown = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            player.Click(Window);
            shown.Add(player.Text(Window + "/Label"));
        }

        Assert.Equal(["Full screen", "Full-screen window", "Maximised", "Windowed"], shown);
        // After four presses the choice is back at the start, so the mode labels alone carry this
        // test's proof of the cycle.
        Assert.Equal(WindowMode.Windowed, App.WindowMode);
    }

    [Fact]
    public void ApplyingWithVerticalSyncOnSetsSyncOneAndStillTheChosenFrameRate()
    {
        player.Click(Rate);
        player.Click(Window);
        player.Click(Sync);
        // The click on the sync row has changed only the choice; the application still has sync
        // off until Apply.
        Assert.Equal(0, App.VSyncCount);
        sounds.Started.Clear();

        player.Click(Apply);

        Assert.Equal(1, App.VSyncCount);
        // The chosen rate is handed over even though sync is on, so it is already in place if sync
        // is later turned off.
        Assert.Equal(120, App.TargetFrameRate);
        Assert.Equal(WindowMode.ExclusiveFullScreen, App.WindowMode);
        Assert.Contains("menu_confirm", sounds.Started);
        Assert.True(File.Exists(Path.Combine(session.DataFolder, PreferenceStore.FileName)));
    }

    // A folder where the file goes makes every write fail, as a full disk does; the confirm sound
    // used to play all the same.
    [Fact]
    public void ApplyThatCannotKeepTheSettingsPlaysTheErrorSoundAndSaysWhy()
    {
        Directory.CreateDirectory(Path.Combine(session.DataFolder, PreferenceStore.FileName));
        player.Click(Window);
        sounds.Started.Clear();

        player.Click(Apply);

        // The new mode takes effect even though it cannot be stored: applying and saving succeed
        // or fail separately, and the sound reports the saving.
        Assert.Equal(WindowMode.ExclusiveFullScreen, App.WindowMode);
        Assert.Contains("menu_error", sounds.Started);
        Assert.DoesNotContain("menu_confirm", sounds.Started);
        Assert.True(session.Log.Contains("Preferences: cannot write"));
    }

    // The window backend restores the display settings when it opens; the title's game manager then
    // keeps the rate the player applied instead of going back to 60.
    [Fact]
    public void TheNextStartOpensInTheAppliedModeAndRate()
    {
        player.Click(Window);
        player.Click(Window);
        player.Click(Rate);
        player.Click(Apply);

        session.Restart();
        // Restoring has to come before the title opens, because the game manager keeps a rate only
        // if it finds an applied one.
        DisplayPreferences.Restore(App);
        player.Open();

        Assert.Equal(120, App.TargetFrameRate);
        Assert.Equal(WindowMode.FullScreenWindow, App.WindowMode);
        player.OpenScreenWithKeys();
        Assert.Equal("120", player.Text(Rate + "/Label"));
    }

    [Fact]
    public void AnAppliedRateHoldsWhenAStageOpensAndWithoutOneTheManagerAsksForSixty()
    {
        Assert.Equal(60, App.TargetFrameRate);
        player.Click(Rate);
        player.Click(Rate);
        player.Click(Apply);

        // There is no restart here: the stage opens in the same session, and its game manager must
        // leave the applied 240 alone.
        player.Open("Stage1");

        Assert.Equal(240, App.TargetFrameRate);
    }

    [Fact]
    public void ReopeningReadsWindowModeAndSyncAgainButKeepsTheFrameRateIndex()
    {
        // Leaves three kinds of choice unapplied: the window mode moved one step, sync switched on
        // and off again, and the rate moved from 60 to 120.
        player.Click(Window);
        player.Click(Sync);
        player.Click(Sync);
        player.Click(Rate);
        player.Click("Options/Panel/Back");
        Assert.False(player.ScreenIsOpen);
        Assert.Equal("Menu Canvas/Buttons/Options", player.Selected);

        // Enter is enough to reopen the screen because Back has returned the selection to the
        // Options button.
        player.Press(KeyCode.Return);

        Assert.True(player.ScreenIsOpen);
        Assert.Equal("Windowed", player.Text(Window + "/Label"));
        Assert.Equal("60", player.Text(Rate + "/Label"));
        // The label went back to the running 60, but the index behind it still stands at 120. The
        // next press therefore shows 240, not 120.
        player.Click(Rate);
        Assert.Equal("240", player.Text(Rate + "/Label"));
    }
}
