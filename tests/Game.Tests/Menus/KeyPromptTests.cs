/*
 * Drives the real title scene and Stage 1 through OptionsPlayer and compares on-screen hint text
 * with the keys bound at that moment. Keys are rebound on the Options screen by the Rebind helper,
 * so a test has to open that screen first. A fresh GameSession per test holds the state the player
 * object works on.
 */
using Engine.Input;
using Game.Menus;

namespace Game.Tests.Menus;

// Hints on screen name the keys of the layout in force, and the pad's buttons while the pad was used last.
public sealed class KeyPromptTests : IDisposable
{
    private const string TitleHint = "Menu Canvas/Hint";
    private const string List = "Options/Panel/Controls/List";
    private const string HudKeys = "UI/HUD/Keys";

    private readonly GameSession session = new();
    private readonly OptionsPlayer player;

    public KeyPromptTests() => player = new OptionsPlayer(session);

    public void Dispose() => session.Dispose();

    [Fact]
    public void TheTitleHintNamesAReboundConfirmKeyAndThatKeyConfirms()
    {
        player.Open();
        Assert.Equal("Arrows choose   ·   Enter confirms", player.Text(TitleHint));
        player.OpenScreenWithKeys();
        Rebind("confirmButton", KeyCode.K);
        // Back returns to the title with Options still selected, so the K pressed below opens the
        // screen again and proves the new key works, not just its name.
        player.Click("Options/Panel/Back");

        Assert.Equal("Arrows choose   ·   K confirms", player.Text(TitleHint));
        player.Press(KeyCode.K);
        Assert.True(player.ScreenIsOpen);
    }

    [Fact]
    public void ThePadsButtonNamesShowWhileThePadWasUsedLastAndTheKeysAgainAfterAKey()
    {
        player.Open();

        player.Press(KeyCode.GamepadDpadRight);
        Assert.Equal("D-pad chooses   ·   A confirms", player.Text(TitleHint));

        player.Press(KeyCode.LeftArrow);
        Assert.Equal("Arrows choose   ·   Enter confirms", player.Text(TitleHint));
    }

    [Fact]
    public void TheStagesKeyHintNamesTheReboundKeysAndThePadButtonsThatPressThem()
    {
        player.Open();
        player.OpenScreenWithKeys();
        Rebind("tabletButton", KeyCode.T);
        Rebind("runButton", KeyCode.E);
        // The restart makes the stage read its bindings from what was stored, not from memory.
        session.Restart();
        player.Open("Stage1");

        // Run took E, and Use now reads Shift, the key that runs by default.
        Assert.Equal("Move WASD / arrows   Run E   Use Shift   Tablet T   Pause Esc", player.Text(HudKeys));
        player.Press(KeyCode.GamepadNorth);
        Assert.Equal("Move Left stick   Run X   Use Y   Tablet Select   Pause Start", player.Text(HudKeys));
    }

    [Fact]
    public void MoveKeysWithLongerNamesArePartedAndATokenNamingNoActionIsLeftAlone()
    {
        player.Open();
        player.OpenScreenWithKeys();
        Rebind("moveUp", KeyCode.UpArrow);

        // Only moveUp changed, yet the whole group switches from the run-together WASD to slashes.
        Assert.Equal("Up/A/S/D then {key:jump}", KeyPromptText.Expand("{key:move} then {key:jump}"));
        Assert.Equal("unclosed {key:move", KeyPromptText.Expand("unclosed {key:move"));
    }

    /// <summary>
    /// The click makes the row wait, and the next key press becomes its binding.
    /// </summary>
    private void Rebind(string action, KeyCode key)
    {
        player.Click($"{List}/{action}/Key");
        player.Press(key);
    }
}
