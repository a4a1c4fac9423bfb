/*
 * Checks how save documents are encoded, written, read back and, when unreadable, put aside.
 * SaveFile.Write goes through a temporary file beside the save, and Read gives the text or null,
 * while Load also tells the outcome. A file with bad content is moved to a name with the corrupt
 * suffix, but one that cannot be opened stays where it is. The tests work on real files in the
 * session's data folder and read the reports from its log.
 */
using Game.Core;

namespace Game.Tests.Core;

public sealed class SaveFileTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    // Text that is not a JSON object is stored like any other, but it is no save to load back.
    [Theory]
    [InlineData("{}", "fXs=", "{}")]
    [InlineData("abc", "Y2Jh", null)]
    [InlineData("", "", "")]
    public void DocumentsAreStoredAsBase64OfTheirReversedBytes(string document, string stored, string? loaded)
    {
        // For example, "abc" is reversed to "cba", and the Base64 of that is "Y2Jh".
        Assert.Equal(stored, SaveCodec.Encode(document));
        Assert.True(SaveFile.Write(session.SavePath, document));
        Assert.Equal(stored, File.ReadAllText(session.SavePath));
        Assert.Equal(loaded, SaveFile.Read(session.SavePath));
    }

    [Fact]
    public void TextOutsideAsciiRoundTrips()
    {
        // These characters take two to four bytes in UTF-8. The reversal works on bytes, so the
        // text is right again only if the bytes are turned back before they are decoded.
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
        // The pattern ends in a wildcard because the name may go on after the suffix, which is
        // what lets several files be kept side by side.
        var aside = Assert.Single(Directory.GetFiles(session.DataFolder, SaveFile.FileName + SaveFile.CorruptSuffix + "*"));
        // The content must be the same as before, so that the player's file could still be rescued
        // by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(session.Log.Errors, e => e.Message.Contains(session.SavePath));
    }

    [Fact]
    public void ASecondCorruptFileNeverOverwritesTheFirstOneAside()
    {
        File.WriteAllText(session.SavePath, "first!");
        SaveFile.Read(session.SavePath);
        File.WriteAllText(session.SavePath, "second!");
        SaveFile.Read(session.SavePath);
        // Both files must still be there under different names. They are sorted by content because
        // GetFiles promises no order.
        var kept = Directory.GetFiles(session.DataFolder, SaveFile.FileName + SaveFile.CorruptSuffix + "*").Select(File.ReadAllText).Order();
        Assert.Equal(["first!", "second!"], kept);
    }

    [Fact]
    public void AnInterruptedSaveNeverReplacesTheGoodFile()
    {
        SaveFile.Write(session.SavePath, "{\"totalShards\":5}");
        // Stands for a save that was cut off before its text took the place of the real file.
        // Reading must ignore it, and the next write must get past it and leave no temporary file
        // behind.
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
        // A directory at the temporary path keeps the new text from being written there, so the
        // write fails before it touches the good file.
        Directory.CreateDirectory(session.SavePath + SaveFile.TemporarySuffix);
        Assert.False(SaveFile.Write(session.SavePath, "{\"totalShards\":6}"));
        Assert.Equal("{\"totalShards\":5}", SaveFile.Read(session.SavePath));
        Assert.Contains(session.Log.Errors, e => e.Message.Contains("could not be written"));
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("[1,2,3]")]
    [InlineData("\"save\"")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("true")]
    public void AValidDocumentThatIsNotAnObjectIsKeptAside(string document)
    {
        // The encoding is sound here, so it is only the kind of the JSON value that gets the file
        // refused.
        File.WriteAllText(session.SavePath, SaveCodec.Encode(document));

        Assert.Equal(SaveReadOutcome.SetAside, SaveFile.Load(session.SavePath).Outcome);
        var aside = Assert.Single(Directory.GetFiles(session.DataFolder, SaveFile.FileName + SaveFile.CorruptSuffix + "*"));
        Assert.Equal(SaveCodec.Encode(document), File.ReadAllText(aside));
        Assert.Contains(session.Log.Errors, e => e.Message.Contains("not a JSON object"));
    }

    [Fact]
    public void AFileLargerThanAnySaveIsKeptAsideWithoutBeingRead()
    {
        // SetLength makes the file one byte too long without the test having to build that much
        // content.
        using (var huge = File.Create(session.SavePath))
            huge.SetLength(SaveFile.MaxBytes + 1);
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(SaveReadOutcome.SetAside, SaveFile.Load(session.SavePath).Outcome);

        // 1 << 20 is 1,048,576 bytes, far less than the file holds, so staying below it shows that
        // the file was judged by its length and not loaded first.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        var aside = Assert.Single(Directory.GetFiles(session.DataFolder, SaveFile.FileName + SaveFile.CorruptSuffix + "*"));
        Assert.Equal(SaveFile.MaxBytes + 1, new FileInfo(aside).Length);
        Assert.Contains(session.Log.Errors, e => e.Message.Contains("larger than 16 MB"));
    }

    [Fact]
    public void AFileOfExactlyTheLimitIsStillRead()
    {
        // Base64 turns 3 bytes into 4 characters, so three quarters of the limit is the longest
        // document that fits. The text around the padding is 8 and 2 characters long, hence the 10
        // taken off. With a limit of 16, the document would be 12 bytes and the file 16.
        var document = "{\"pad\":\"" + new string('x', (int)(SaveFile.MaxBytes / 4 * 3) - 10) + "\"}";
        Assert.True(SaveFile.Write(session.SavePath, document));
        Assert.True(new FileInfo(session.SavePath).Length <= SaveFile.MaxBytes);

        Assert.Equal(document, SaveFile.Read(session.SavePath));
    }

    [Fact]
    public void ALockedFileIsReportedAndLeftWhereItIs()
    {
        SaveFile.Write(session.SavePath, "{\"totalShards\":5}");
        // FileShare.None makes another open fail while this stream lives. The content may be
        // perfectly good, so the file must not be treated as corrupt.
        using (new FileStream(session.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Equal(SaveReadOutcome.Unreachable, SaveFile.Load(session.SavePath).Outcome);
        }
        Assert.Contains(session.Log.Errors, e => e.Message.Contains("cannot be read") && e.Message.Contains("not written over"));
        Assert.Empty(Directory.GetFiles(session.DataFolder, SaveFile.FileName + SaveFile.CorruptSuffix + "*"));
        // Once the lock is gone the same file reads normally, which shows that the failed load
        // changed nothing.
        Assert.Equal("{\"totalShards\":5}", SaveFile.Read(session.SavePath));
    }
}
