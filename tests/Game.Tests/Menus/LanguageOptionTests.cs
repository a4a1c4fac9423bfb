/*
 * Checks that a language picked on the title's Options screen relabels the visible text, survives
 * a restart, and gives way to English when the stored value has no text bank. xUnit builds a new
 * instance for each case, so each gets its own GameSession, driven through OptionsPlayer and
 * disposed at the end. After session.Restart a test must call player.Open again before it reads
 * labels or the manager.
 */
using Engine.Input;
using Engine.Platform;
using Game.Core;
using Game.Menus;

namespace Game.Tests.Menus;

public sealed class LanguageOptionTests : IDisposable
{
    private const string Language = "Options/Panel/Sound/Language/Value";
    private const string NewGameLabel = "Menu Canvas/Buttons/New game/Label";

    private readonly GameSession session = new();
    private readonly OptionsPlayer player;

    public LanguageOptionTests() => player = new OptionsPlayer(session);

    public void Dispose() => session.Dispose();

    [Fact]
    public void SpanishChosenOnTheScreenRelabelsTheTitleInThatFrameAndStaysAfterARestart()
    {
        player.Open();
        player.OpenScreenWithKeys();
        // The path to the language value is four steps down, so a control added above it breaks
        // the walk, and the next assertion shows that first.
        player.Press(KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow);
        Assert.Equal(Language, player.Selected);
        Assert.Equal("New game", player.Text(NewGameLabel));
        Assert.Equal("Demo Version", player.Text("Menu Canvas/Version"));

        // player.Press would run two frames; pressing on the backend and stepping once holds the
        // relabelling to a single frame.
        player.Backend.Press(KeyCode.Return);
        player.Step();

        Assert.Equal("Nueva partida", player.Text(NewGameLabel));
        Assert.Equal("Versión de demostración", player.Text("Menu Canvas/Version"));
        Assert.Equal("Opciones", player.Text("Options/Panel/Title"));
        Assert.Equal("Español", player.Text(Language + "/Label"));
        Assert.Equal("Flechas para elegir   ·   Intro para aceptar", player.Text("Menu Canvas/Hint"));

        session.Restart();
        player.Open();

        Assert.Equal("Spanish", KessGameManager.singleton!.language);
        Assert.Equal("Nueva partida", player.Text(NewGameLabel));
        Assert.Equal("Versión de demostración", player.Text("Menu Canvas/Version"));
    }

    [Fact]
    public void AnotherPressGoesBackToEnglishAndThatIsKeptToo()
    {
        player.Open();
        player.OpenScreenWithKeys();
        player.Click(Language);
        // The first click switches to Spanish and the second comes back round to English.
        player.Click(Language);

        Assert.Equal("English", player.Text(Language + "/Label"));
        Assert.Equal("New game", player.Text(NewGameLabel));
        session.Restart();
        player.Open();
        Assert.Equal("English", KessGameManager.singleton!.language);
    }

    // The language becomes part of a resource path, so only a plain name with a bank of its own is taken.
    [Theory]
    [InlineData("Klingon")]
    [InlineData("../Text/Kess Spanish")]
    [InlineData("")]
    public void AStoredLanguageWithoutABankOfItsOwnLeavesTheGameInEnglish(string stored)
    {
        // The preference is written before any scene is opened, so the data folder has to be set
        // by hand first.
        player.Context.Application.PersistentDataPath = session.DataFolder;
        Preferences.SetString(PlayerPreferences.LanguageKey, stored);
        Preferences.Save();
        session.Restart();

        player.Open();

        Assert.Equal("English", KessGameManager.singleton!.language);
        Assert.Equal("New game", player.Text(NewGameLabel));
        // The fallback must also be reported, naming both the key and the rejected value.
        Assert.True(session.Log.Contains($"'{PlayerPreferences.LanguageKey}' holds '{stored}', which has no text bank"));
    }
}
