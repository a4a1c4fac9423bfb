/*
 * Checks how a set of voice clips is found, loaded and played, with WAV files written into a
 * scratch content folder. Each test writes its files first, then places a voice manager through
 * VoiceFixture and steps the session, after which the loaded clips, the audio source and the log
 * can be read. The language code and the two-digit number in a file name decide whether it is
 * loaded. xUnit builds a new instance for each case, so no case sees another's session.
 */
using Engine.Audio;
using Game.Dialogue;
using Game.Tests.Stage;

namespace Game.Tests.Dialogue;

public sealed class VoiceClipTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly ScratchContent content;

    public VoiceClipTests() => content = new ScratchContent(session);

    public void Dispose() => session.Dispose();

    /// <summary>
    /// A run starts at 01 and ends at the first gap, so 04 is left out after 01 and 02. Without 01
    /// the unnumbered file is taken and 02 is ignored; with both, the run wins. The one-digit ENG-1
    /// does not count as a member, so the last case loads nothing and logs one error.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Intro ENG-01", "Intro ENG-02", "Intro ENG-04" }, new[] { "Intro ENG-01", "Intro ENG-02" }, "  VOICE: Sequence found!")]
    [InlineData(new[] { "Intro ENG-02", "Intro ENG" }, new[] { "Intro ENG" }, "  VOICE: No sequence. Attempting loading single audio clip.")]
    [InlineData(new[] { "Intro ENG-01", "Intro ENG" }, new[] { "Intro ENG-01" }, "  VOICE: Sequence found!")]
    [InlineData(new[] { "Intro ENG" }, new[] { "Intro ENG" }, "  VOICE: No sequence. Attempting loading single audio clip.")]
    [InlineData(new[] { "Intro SPA-01", "Intro ENG-1" }, new string[0], "  VOICE: No clips available at path Intro")]
    public void TheNumberedRunOrElseTheSingleClipIsLoaded(string[] files, string[] loaded, string logged)
    {
        foreach (var file in files)
            content.Wav("Audio/ENG/" + file);
        var voices = VoiceFixture.Place("Intro", name: "Narrator");

        session.Step();

        Assert.Equal(loaded, voices.loadedClips.Select(c => c.name));
        Assert.True(session.Log.Contains("Narrator" + logged));
        Assert.Equal(loaded.Length == 0 ? 1 : 0, session.Log.Errors.Count());
    }

    // In Spanish the Spanish folder speaks; a member it lacks comes from the English set, said once.
    [Theory]
    [InlineData("Spanish", new[] { "SPA/Duo SPA-01", "SPA/Duo SPA-02", "ENG/Duo ENG-01", "ENG/Duo ENG-02" }, new[] { "Duo SPA-01", "Duo SPA-02" }, 0)]
    [InlineData("Spanish", new[] { "SPA/Duo SPA-01", "ENG/Duo ENG-01", "ENG/Duo ENG-02", "ENG/Duo ENG-03" }, new[] { "Duo SPA-01", "Duo ENG-02", "Duo ENG-03" }, 1)]
    [InlineData("Spanish", new[] { "ENG/Duo ENG" }, new[] { "Duo ENG" }, 1)]
    [InlineData("English", new[] { "SPA/Duo SPA-01", "ENG/Duo ENG-01" }, new[] { "Duo ENG-01" }, 0)]
    public void TheGamesLanguageChoosesTheVoiceFolderWithEnglishForAMissingClip(string language, string[] files, string[] loaded, int warnings)
    {
        foreach (var file in files)
            content.Wav("Audio/" + file);
        // The language is set before the voice manager is placed, so it is already in force when
        // the clips are looked up.
        Core.ManagerFixture.Place(session).language = language;
        var voices = VoiceFixture.Place("Duo");

        session.Step();

        Assert.Equal(loaded, voices.loadedClips.Select(c => c.name));
        // The second case lacks two Spanish members, 02 and 03, yet expects one warning: it is
        // given per set, not per clip.
        Assert.Equal(warnings, session.Log.Entries.Count(e => e.Level == Engine.Core.LogLevel.Warning && e.Message.Contains("the English ones play instead", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheHundredthMemberHasThreeDigits()
    {
        // D2 pads to at least two digits, so 9 becomes 09 while 100 keeps its three.
        for (var n = 1; n <= 100; n++)
            content.Wav($"Audio/ENG/Long ENG-{n:D2}", 0.01f);
        var voices = VoiceFixture.Place("Long");

        session.Step();

        Assert.Equal(100, voices.loadedClips.Count);
        Assert.Equal("Long ENG-100", voices.loadedClips[99].name);
        Assert.Equal("Long ENG-09", voices.loadedClips[8].name);
    }

    [Fact]
    public void PlayingAVoiceCutsOffTheOneBefore()
    {
        content.Wav("Audio/ENG/Duo ENG-01", 1f);
        content.Wav("Audio/ENG/Duo ENG-02", 1f);
        var sounds = new SoundLog();
        session.Headless.Context.Audio.Device = sounds;
        var voices = VoiceFixture.Place("Duo");
        session.Step();

        voices.playVoice(0);
        session.Step(10);
        Assert.True(voices.source!.isPlaying);
        voices.playVoice(1);
        Assert.Equal("Duo ENG-02", voices.source.clip!.name);
        // The second clip lasts one second, which is 60 frames of 1/60 s, so it still plays after
        // 59 and has ended after 61.
        session.Step(59);
        Assert.True(voices.source.isPlaying);
        session.Step(2);
        Assert.False(voices.source.isPlaying);
        Assert.Equal(["Duo ENG-01", "Duo ENG-02"], sounds.Started);
    }

    [Fact]
    public void AVoiceOutsideTheLoadedOnesIsReportedAndNothingPlays()
    {
        content.Wav("Audio/ENG/Solo ENG", 1f);
        var voices = VoiceFixture.Place("Solo");
        session.Step();

        voices.playVoice(0);
        voices.playVoice(3);

        // With one clip loaded only index 0 is valid; the refused call leaves the source playing
        // the clip it had.
        Assert.Equal("Solo ENG", voices.source!.clip!.name);
        Assert.True(voices.source.isPlaying);
        Assert.True(session.Log.Contains("there is no voice clip 3"));
    }

    [Fact]
    public void ARandomVoiceIsOneOfTheLoadedClips()
    {
        content.Wav("Audio/ENG/Mix ENG-01");
        content.Wav("Audio/ENG/Mix ENG-02");
        content.Wav("Audio/ENG/Mix ENG-03");
        var voices = VoiceFixture.Place("Mix");
        session.Step();

        var heard = new HashSet<string>();
        // If the draws are even, the chance that 60 of them miss one of three clips is about 3 ×
        // (2/3)^60, far below one in a billion.
        for (var i = 0; i < 60; i++)
        {
            voices.playRandomVoice();
            heard.Add(voices.source!.clip!.name);
        }

        Assert.Equal(["Mix ENG-01", "Mix ENG-02", "Mix ENG-03"], heard.Order());
    }
}
