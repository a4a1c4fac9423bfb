using Game.Core;

namespace Game.Tests.Core;

public sealed class SaveFileTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData("{}", "fXs=")]
    [InlineData("abc", "Y2Jh")]
    [InlineData("", "")]
    public void DocumentsAreStoredAsBase64OfTheirReversedBytes(string document, string stored)
    {
        Assert.Equal(stored, SaveCodec.Encode(document));
        Assert.True(SaveFile.Write(session.SavePath, document));
        Assert.Equal(stored, File.ReadAllText(session.SavePath));
        Assert.Equal(document, SaveFile.Read(session.SavePath));
    }

    [Fact]
    public void TextOutsideAsciiRoundTrips()
    {
        const string document = "{\"name\":\"Pell ñandú ¿qué? ¡sí! 漢字 🎮\"}";
        Assert.True(SaveFile.Write(session.SavePath, document));
        Assert.Equal(document, SaveFile.Read(session.SavePath));
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("//79")]
    [InlineData("e30=")]
    public void AnUnreadableFileIsKeptAsideAndReported(string content)
    {
        File.WriteAllText(session.SavePath, content);
        Assert.Null(SaveFile.Read(session.SavePath));
        Assert.False(File.Exists(session.SavePath));
        var aside = Assert.Single(Directory.GetFiles(session.DataFolder, SaveFile.FileName + SaveFile.CorruptSuffix + "*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(session.Log.Errors, e => e.message.Contains(session.SavePath));
    }

    [Fact]
    public void ASecondCorruptFileNeverOverwritesTheFirstOneAside()
    {
        File.WriteAllText(session.SavePath, "first!");
        SaveFile.Read(session.SavePath);
        File.WriteAllText(session.SavePath, "second!");
        SaveFile.Read(session.SavePath);
        var kept = Directory.GetFiles(session.DataFolder, SaveFile.FileName + SaveFile.CorruptSuffix + "*").Select(File.ReadAllText).Order();
        Assert.Equal(["first!", "second!"], kept);
    }

    [Fact]
    public void AnInterruptedSaveNeverReplacesTheGoodFile()
    {
        SaveFile.Write(session.SavePath, "{\"totalShards\":5}");
        File.WriteAllText(session.SavePath + SaveFile.TemporarySuffix, "half-writ");
        Assert.Equal("{\"totalShards\":5}", SaveFile.Read(session.SavePath));

        Assert.True(SaveFile.Write(session.SavePath, "{\"totalShards\":6}"));
        Assert.Equal("{\"totalShards\":6}", SaveFile.Read(session.SavePath));
        Assert.False(File.Exists(session.SavePath + SaveFile.TemporarySuffix));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileAndSaysSo()
    {
        SaveFile.Write(session.SavePath, "{\"totalShards\":5}");
        Directory.CreateDirectory(session.SavePath + SaveFile.TemporarySuffix);
        Assert.False(SaveFile.Write(session.SavePath, "{\"totalShards\":6}"));
        Assert.Equal("{\"totalShards\":5}", SaveFile.Read(session.SavePath));
        Assert.Contains(session.Log.Errors, e => e.message.Contains("could not be written"));
    }
}
