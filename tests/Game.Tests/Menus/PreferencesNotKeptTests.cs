using Engine.Audio;
using Engine.Input;
using Engine.Platform;
using Game.Core;
using Game.Tests.Stage;

namespace Game.Tests.Menus;

public sealed class PreferencesNotKeptTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly OptionsPlayer player;
    private readonly SoundLog sounds = new();

    public PreferencesNotKeptTests()
    {
        player = new OptionsPlayer(session);
        player.Context.Audio.Device = sounds;
        player.Open();
        player.OpenScreenWithKeys();
    }

    public void Dispose() => session.Dispose();

    // A folder where the file goes makes every write fail, as a full disk or a read-only folder does;
    // such a change used to be only logged.
    [Theory]
    [InlineData(5, true, "Settings could not be saved.")]  // the music row's Quieter
    [InlineData(4, true, "No se pudieron guardar los ajustes.")]  // the language, now Spanish
    [InlineData(5, false, "")]
    public void AChangeByKeysThatCannotBeKeptShowsTheNoticeAndTheErrorSound(int downPresses, bool unwritable, string message)
    {
        if (unwritable)
            Directory.CreateDirectory(Path.Combine(session.DataFolder, PreferenceStore.FileName));
        for (var i = 0; i < downPresses; i++)
            player.Press(KeyCode.DownArrow);
        sounds.Started.Clear();

        player.Press(KeyCode.Return);

        var notice = KessGameManager.singleton!.saveInfo!;
        Assert.Equal(message, notice.text);
        Assert.True(notice.sceneObject.activeInHierarchy || !unwritable);
        Assert.Equal(unwritable, sounds.Started.Contains("menu_error"));
        Assert.Equal(unwritable, session.Log.Contains("Preferences: cannot write"));
    }
}
