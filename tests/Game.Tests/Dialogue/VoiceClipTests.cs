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

    [Fact]
    public void TheHundredthMemberHasThreeDigits()
    {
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
        session.Headless.Context.audio.device = sounds;
        var voices = VoiceFixture.Place("Duo");
        session.Step();

        voices.playVoice(0);
        session.Step(10);
        Assert.True(voices.source!.isPlaying);
        voices.playVoice(1);
        Assert.Equal("Duo ENG-02", voices.source.clip!.name);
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
        for (var i = 0; i < 60; i++)
        {
            voices.playRandomVoice();
            heard.Add(voices.source!.clip!.name);
        }

        Assert.Equal(["Mix ENG-01", "Mix ENG-02", "Mix ENG-03"], heard.Order());
    }

    [Fact]
    public void VoicesComeFromTheEnglishFolderWhateverTheTextLanguage()
    {
        content.Wav("Audio/ENG/Lines ENG-01");
        content.Wav("Audio/SPA/Lines SPA-01");
        var manager = Core.ManagerFixture.Place(session);
        manager.language = "Spanish";
        var voices = VoiceFixture.Place("Lines");

        session.Step();

        Assert.Equal(["Lines ENG-01"], voices.loadedClips.Select(c => c.name));
    }
}
