/*
 * Drives the sound rows of the Options screen by clicks and checks three things: the text and bar
 * shown, the loudness that reaches the audio device, and what is left after a restart. A recording
 * device takes the place of the real one and keeps the names of started clips and the loudness
 * each was heard at. Loudness is a clip's own volume times that of its group, which is why the
 * expected values are products. The device has to be set again after each restart, before a scene
 * is opened.
 */
using Engine.Audio;
using Engine.UI;
using Game.Tests.Stage;

namespace Game.Tests.Menus;

public sealed class VolumeOptionTests : IDisposable
{
    private const string Music = "Options/Panel/Sound/Music";
    private const string Effects = "Options/Panel/Sound/Effects";
    private const string Voice = "Options/Panel/Sound/Voice";
    /// <summary>
    /// The title music's loudness with its group at 100 %; at 70 % the device should hear 0.45 x
    /// 0.7 = 0.315.
    /// </summary>
    private const float TitleMusicVolume = 0.45f;
    /// <summary>
    /// The same for the screen's own sounds, which belong to the effects group: two steps down give
    /// 0.8 x 0.8 = 0.64.
    /// </summary>
    private const float ScreenSoundVolume = 0.8f;

    private readonly GameSession session = new();
    private readonly OptionsPlayer player;
    private readonly SoundLog sounds = new();

    public VolumeOptionTests()
    {
        player = new OptionsPlayer(session);
        player.Context.Audio.Device = sounds;
        player.Open();
        player.OpenScreenWithKeys();
    }

    public void Dispose() => session.Dispose();

    [Fact]
    public void ThreeQuieterPressesTurnTheMusicDownAtOnceLeaveTheEffectsAndAreKept()
    {
        for (var i = 0; i < 3; i++)
            player.Click(Music + "/Quieter");
        // The music is already playing, so a step is run for the new volume to reach the device.
        player.Step();

        Assert.Equal("70 %", player.Text(Music + "/Percent"));
        Assert.Equal(0.7f, player.Get<UIImage>(Music + "/Bar/Fill").fillAmount, 4);
        Assert.Equal(TitleMusicVolume * 0.7f, sounds.HeardAt["music_calm"], 4);
        Assert.Equal("100 %", player.Text(Effects + "/Percent"));
        // The click sound of the music row plays in the effects group and so keeps its full
        // loudness.
        Assert.Equal(ScreenSoundVolume, sounds.HeardAt["menu_adjust"], 4);

        session.Restart();
        player.Context.Audio.Device = sounds;
        player.Open();
        player.Step();

        // The value comes back from the saved preferences, as no row is touched after the restart.
        Assert.Equal(0.7f, AudioMixer.GetVolume(AudioGroup.Music), 4);
        Assert.Equal(TitleMusicVolume * 0.7f, sounds.HeardAt["music_calm"], 4);
    }

    [Fact]
    public void EffectsFollowTheirOwnRowAndThePressSoundsAtTheNewLoudness()
    {
        player.Click(Effects + "/Quieter");
        player.Click(Effects + "/Quieter");
        player.Step();

        Assert.Equal("80 %", player.Text(Effects + "/Percent"));
        Assert.Equal(ScreenSoundVolume * 0.8f, sounds.HeardAt["menu_adjust"], 4);
        Assert.Equal(TitleMusicVolume, sounds.HeardAt["music_calm"], 4);
    }

    [Fact]
    public void TheEndsOfTheScaleRefuseAnotherStepWithTheErrorSound()
    {
        player.Click(Music + "/Louder");
        Assert.Equal("menu_error", sounds.Started[^1]);
        Assert.Equal("100 %", player.Text(Music + "/Percent"));

        for (var i = 0; i < 10; i++)
            player.Click(Music + "/Quieter");
        player.Step();
        Assert.Equal("0 %", player.Text(Music + "/Percent"));
        // Compared without a tolerance: ten steps of a tenth must end at exactly zero, with no
        // rounding rest that would still sound or allow an eleventh step.
        Assert.Equal(0f, sounds.HeardAt["music_calm"]);

        player.Click(Music + "/Quieter");
        Assert.Equal("menu_error", sounds.Started[^1]);
        Assert.Equal(0f, AudioMixer.GetVolume(AudioGroup.Music));
    }

    [Fact]
    public void AMutedGroupIsSilentKeepsItsLoudnessAndStaysMutedAfterARestart()
    {
        player.Click(Music + "/Quieter");
        player.Click(Music + "/Mute");
        player.Step();

        Assert.Equal(0f, sounds.HeardAt["music_calm"]);
        // Muting leaves the percentage alone, so the row still reads 90 % while the device hears
        // 0.
        Assert.Equal("90 %", player.Text(Music + "/Percent"));
        Assert.True(player.Find(Music + "/Mute/Muted").activeSelf);
        Assert.False(player.Find(Effects + "/Mute/Muted").activeSelf);

        session.Restart();
        player.Context.Audio.Device = sounds;
        player.Open();
        player.OpenScreenWithKeys();
        player.Step();
        Assert.Equal(0f, sounds.HeardAt["music_calm"]);
        Assert.True(player.Find(Music + "/Mute/Muted").activeSelf);

        player.Click(Music + "/Mute");
        player.Step();
        // Switching the mute off brings back the 90 % from before the restart: 0.45 x 0.9 = 0.405.
        Assert.Equal(TitleMusicVolume * 0.9f, sounds.HeardAt["music_calm"], 4);
    }

    [Fact]
    public void TheVoiceLoudnessIsKeptAndHeardOnTheStoryVoices()
    {
        for (var i = 0; i < 3; i++)
            player.Click(Voice + "/Quieter");
        player.Step();
        Assert.Equal("70 %", player.Text(Voice + "/Percent"));
        Assert.Equal(TitleMusicVolume, sounds.HeardAt["music_calm"], 4);

        session.Restart();
        // A fresh log, so that the voice found below can only have started in the story scene.
        var story = new SoundLog();
        player.Context.Audio.Device = story;
        player.Open("Story1");
        // The loop ends at the first voice or after 600 steps; if none has started by then, First
        // throws and the test fails.
        for (var i = 0; i < 600 && !story.Started.Any(IsVoice); i++)
            player.Step();

        var voice = story.Started.First(IsVoice);
        Assert.Equal(0.7f, story.HeardAt[voice], 4);
    }

    /// <summary>
    /// Voice clips are told from music and effects by this part of their names, matched with case.
    /// </summary>
    private static bool IsVoice(string clip) => clip.Contains(" ENG", StringComparison.Ordinal);
}
