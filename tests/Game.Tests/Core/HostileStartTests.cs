/*
 * Starts a game manager in a data folder where the preferences path or the save path holds
 * something unreadable or half-written, then checks that the start ends in time and that progress
 * survives. The tests put their files in place before calling ManagerFixture.Place, since the
 * loading under test happens while the manager starts. What came of it is read from the manager's
 * document, the session log, the music volume and the files left on disk.
 */
using System.Diagnostics;
using Engine.Audio;
using Engine.Data;
using Engine.Platform;
using Game.Core;

namespace Game.Tests.Core;

// The first scene's game manager starting beside files that no reader could finish: the player's
// save still loads, in time, and nothing of it is lost to a later save.
public sealed class HostileStartTests : IDisposable
{
    /// <summary>
    /// Kept in compact form, because the test compares the loaded document with this text character
    /// by character.
    /// </summary>
    private const string FiveStages = "{\"totalShards\":900,\"clearedLevels\":[1,1,1,1,1,0,0,0,0,0]}";

    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    private string PreferencesPath => Path.Combine(session.DataFolder, PreferenceStore.FileName);

    [Theory]
    [MemberData(nameof(HostileFile.Kinds), MemberType = typeof(HostileFile))]
    public void APreferencesFileNoReaderCouldFinishNeitherHoldsTheStartNorCostsTheSave(string kind)
    {
        SaveFile.Write(session.SavePath, FiveStages);
        using var hostile = new HostileFile(kind, PreferencesPath);

        var clock = Stopwatch.StartNew();
        var manager = ManagerFixture.Place(session);

        // A pipe's writer is disposed after this same span, so a reader that waited on the pipe
        // would come back only then and fail here.
        Assert.True(clock.Elapsed < HostileFile.Patience, $"the start took {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.True(session.Log.Contains("SAVE: Game data found and loaded."));
        Assert.Equal(FiveStages, manager.gameData);
        Assert.True(session.Log.Contains("Preferences:"));
        var document = JsonNode.Parse(manager.gameData);
        // Clearing a sixth stage on top of the five shows that the later save builds on the loaded
        // progress. Had the default document slipped in, the list on disk would lack the first
        // five ones.
        document["clearedLevels"][5] = 1;
        manager.gameData = document.ToString();
        manager.saveGameData();
        Assert.Equal("[1,1,1,1,1,1,0,0,0,0]", JsonNode.Parse(SaveFile.Read(session.SavePath))["clearedLevels"].ToString());
    }

    [Theory]
    [InlineData(HostileFile.EndlessLink)]
    [InlineData(HostileFile.Pipe)]
    public void ASaveFileThatIsNoPlainFileNeitherHoldsTheStartNorIsWrittenOver(string kind)
    {
        using var hostile = new HostileFile(kind, session.SavePath);

        var clock = Stopwatch.StartNew();
        var manager = ManagerFixture.Place(session);

        Assert.True(clock.Elapsed < HostileFile.Patience, $"the start took {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(manager.defaultSave!.text, manager.gameData);
        Assert.Contains(session.Log.Errors, e => e.Message.Contains("not a plain file"));
        // The manager now holds the default document, so a save let through here would put empty
        // progress in the place of whatever the path leads to.
        manager.saveGameData();
        Assert.Contains(session.Log.Errors, e => e.Message.Contains("not written over in this run"));
        Assert.True(File.Exists(session.SavePath));
        // A save that renamed a new file over the link would leave a plain file, whose LinkTarget
        // is null. A pipe is no link, so null is right for it.
        Assert.Equal(kind == HostileFile.EndlessLink ? "/dev/zero" : null, new FileInfo(session.SavePath).LinkTarget);
    }

    [Fact]
    public void ATemporaryPreferencesFileLeftByAnInterruptedSaveIsRemovedAtStart()
    {
        File.WriteAllText(PreferencesPath, "{\"string\":{\"game.language\":\"Spanish\"}}");
        // The leftover is cut off in the middle of a key, so the language can only come from the
        // finished file beside it.
        File.WriteAllText(PreferencesPath + AtomicFile.TemporarySuffix, "{\"str");

        var manager = ManagerFixture.Place(session);

        Assert.False(File.Exists(PreferencesPath + AtomicFile.TemporarySuffix));
        Assert.Equal("Spanish", manager.language);
    }

    // Read as 0, a word where a loudness belongs would mute the music at every start.
    [Theory]
    [InlineData("{\"float\":{\"audio.musicVolume\":\"loud\"}}", "'float.audio.musicVolume' is \"loud\"")]
    [InlineData("{\"float\":{\"audio.musicVolume\":[0.5]}}", "'float.audio.musicVolume' is [0.5]")]
    [InlineData("{\"string\":{\"audio.musicVolume\":\"0.5\"}}", "'audio.musicVolume'")]
    public void AVolumeOfTheWrongTypeIsReportedAndTheMusicKeepsItsLoudness(string preferences, string named)
    {
        File.WriteAllText(PreferencesPath, preferences);

        ManagerFixture.Place(session);

        // Full loudness is what stays when the stored value is refused. In the third case the
        // value sits under "string" instead of "float", and the report has to name the key all the
        // same.
        Assert.Equal(1f, AudioMixer.GetVolume(AudioGroup.Music));
        Assert.Contains(session.Log.Entries, e => e.Message.Contains(named) && e.Message.Contains("Preferences:"));
    }
}
