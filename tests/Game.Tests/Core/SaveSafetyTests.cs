/*
 * Checks how the game manager treats a save that is no usable document, is locked, was not loaded,
 * or has a leftover temporary file beside it. The tests prepare the file, place a manager, which
 * loads on activation, and then mostly call saveGameData to see whether the file may change. After
 * a corrupt file is set aside, saving goes on from the default document. After a failed read or
 * without a loaded document, saving is refused.
 */
using Engine.Data;
using Game.Core;

namespace Game.Tests.Core;

// What the game manager does with a save file it cannot trust: nothing the player made is written over.
public sealed class SaveSafetyTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void ASaveThatIsAnArrayIsSetAsideAndAStageClearSavesRealProgress()
    {
        File.WriteAllText(session.SavePath, SaveCodec.Encode("[]"));

        var manager = ManagerFixture.Place(session);

        Assert.False(session.Log.Contains("SAVE: Game data found and loaded."));
        Assert.Equal(manager.defaultSave!.text, manager.gameData);
        // Progress is added to the default document the manager fell back to. A stage cannot be
        // stored by name in an array, so keeping the "[]" would have lost it.
        var document = JsonNode.Parse(manager.gameData);
        document["clearedLevels"][0] = 1;
        manager.gameData = document.ToString();
        manager.saveGameData();
        Assert.Equal(1, JsonNode.Parse(SaveFile.Read(session.SavePath))["clearedLevels"][0].AsInt);
        var aside = Assert.Single(Directory.GetFiles(session.DataFolder, SaveFile.FileName + SaveFile.CorruptSuffix + "*"));
        Assert.Equal(SaveCodec.Encode("[]"), File.ReadAllText(aside));
    }

    [Fact]
    public void SavingBeforeAnyDocumentIsLoadedIsRefusedAndTheFileIsUntouched()
    {
        SaveFile.Write(session.SavePath, "{\"totalShards\":900}");
        // Placed inactive so that autoLoadData can be switched off before activation, which would
        // otherwise load the save.
        var manager = ManagerFixture.Place(session, activate: false);
        manager.autoLoadData = false;
        manager.sceneObject.SetActive(true);
        // A marker text: if the refused save still showed its notice, the label would change or
        // become active.
        manager.saveInfo!.text = "before";

        manager.saveGameData();

        Assert.Equal("{\"totalShards\":900}", SaveFile.Read(session.SavePath));
        Assert.Contains(session.Log.Errors, e => e.Message.Contains("no save document loaded"));
        Assert.Equal("before", manager.saveInfo.text);
        Assert.False(manager.saveInfo.sceneObject.activeSelf);
    }

    [Fact]
    public void ASaveThatCannotBeReadIsNotTakenForMissingNorWrittenOverInThatRun()
    {
        SaveFile.Write(session.SavePath, "{\"totalShards\":900}");
        KessGameManager manager;
        // The lock covers only the start. By the time of the save below the file could be written
        // again, so the refusal must come from what the manager remembers of the failed read.
        using (new FileStream(session.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            manager = ManagerFixture.Place(session);

        Assert.Equal(manager.defaultSave!.text, manager.gameData);
        // Taking a locked file for a missing one would count as a new game, and the next save
        // would replace 900 shards.
        Assert.False(session.Log.Contains("SAVE: Game data not found."));
        Assert.Contains(session.Log.Errors, e => e.Message.Contains("cannot be read"));

        manager.gameData = "{\"totalShards\":3}";
        manager.saveGameData();

        Assert.Equal("{\"totalShards\":900}", SaveFile.Read(session.SavePath));
        Assert.Contains(session.Log.Errors, e => e.Message.Contains("not written over in this run"));
        Assert.NotEqual("Progress saved.", manager.saveInfo!.text);
    }

    [Fact]
    public void ATemporaryFileLeftByAnInterruptedSaveIsRemovedAtStart()
    {
        SaveFile.Write(session.SavePath, "{\"totalShards\":12}");
        File.WriteAllText(session.SavePath + SaveFile.TemporarySuffix, "fXsiYSI6");

        var manager = ManagerFixture.Place(session);

        Assert.False(File.Exists(session.SavePath + SaveFile.TemporarySuffix));
        // The document must come from the finished save, not from the fragment that was removed.
        Assert.Equal("{\"totalShards\":12}", manager.gameData);
        Assert.True(session.Log.Contains("left by a save that did not finish"));
    }
}
