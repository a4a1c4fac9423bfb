using Engine.Backends;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;

namespace Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly HeadlessSession session = new();

    public PreferencesTests() => session.Context.Application.PersistentDataPath = folder.path;

    public void Dispose()
    {
        session.Dispose();
        folder.Dispose();
    }

    private string StoreFile => folder.File(PreferenceStore.FileName);

    [Fact]
    public void ValuesSurviveASaveAndANewRunKeepingTheirKinds()
    {
        Preferences.SetInt("volume", 7);
        Preferences.SetFloat("gamma", 0.1f);
        Preferences.SetString("name", "Pell \"the\" Ñandú");
        Preferences.SetInt("gone", 1);
        Preferences.DeleteKey("gone");
        Assert.True(Preferences.Save());

        var next = new PreferenceStore(folder.path);
        Assert.Equal(7, next.GetInt("volume"));
        Assert.Equal(0.1f, next.GetFloat("gamma"));
        Assert.Equal("Pell \"the\" Ñandú", next.GetString("name"));
        Assert.False(next.HasKey("gone"));
        Assert.Equal(-1, next.GetInt("gamma", -1));
        Assert.Equal("none", next.GetString("volume", "none"));
    }

    [Fact]
    public void NothingReachesTheDiskBeforeSave()
    {
        Preferences.SetInt("volume", 7);

        Assert.False(File.Exists(StoreFile));
        Assert.False(new PreferenceStore(folder.path).HasKey("volume"));
    }

    [Fact]
    public void ASaveLeavesOnlyTheFinishedFile()
    {
        File.WriteAllText(StoreFile, "{int:{old:1}}");
        Preferences.SetInt("new", 2);

        Assert.True(Preferences.Save());

        Assert.Equal([PreferenceStore.FileName], folder.Names());
        var next = new PreferenceStore(folder.path);
        Assert.Equal(1, next.GetInt("old"));
        Assert.Equal(2, next.GetInt("new"));
    }

    // The temporary file cannot be made, as on a full disk: the old file must stay whole.
    [Fact]
    public void AFailedSaveKeepsTheOldFileUntouched()
    {
        const string old = "{int:{volume:3}}";
        File.WriteAllText(StoreFile, old);
        Directory.CreateDirectory(StoreFile + AtomicFile.TemporarySuffix);
        Preferences.SetInt("volume", 9);

        Assert.False(Preferences.Save());

        Assert.Equal(old, File.ReadAllText(StoreFile));
        Assert.True(session.Capture.Contains("Preferences: cannot write"));
    }

    [Theory]
    [InlineData("{int: {volume: 3")]
    [InlineData("[1, 2, 3]")]
    public void AnUnreadableFileIsSetAsideAndDefaultsAreUsed(string broken)
    {
        File.WriteAllText(StoreFile, broken);

        Assert.Equal(5, Preferences.GetInt("volume", 5));

        var aside = Assert.Single(Directory.GetFiles(folder.path, "Preferences.json" + AtomicFile.SetAsideMarker + "*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.False(File.Exists(StoreFile));
        Assert.True(session.Capture.Contains("cannot be read"));
        Assert.True(session.Capture.Contains(aside));
    }

    [Fact]
    public void ASecondUnreadableFileDoesNotReplaceTheFirstOneSetAside()
    {
        File.WriteAllText(StoreFile, "first {");
        new PreferenceStore(folder.path).HasKey("x");
        File.WriteAllText(StoreFile, "second {");
        new PreferenceStore(folder.path).HasKey("x");

        var kept = Directory.GetFiles(folder.path, "Preferences.json" + AtomicFile.SetAsideMarker + "*").Order(StringComparer.Ordinal).Select(File.ReadAllText);
        Assert.Equal(["first {", "second {"], kept);
    }

    [Fact]
    public void SaveRecordsTheDisplaySettingsAndRestoreAppliesThemAtTheNextStart()
    {
        Display.windowMode = WindowMode.MaximizedWindow;
        Display.vSyncCount = 1;
        Application.targetFrameRate = 120;
        Preferences.Save();

        var next = new ApplicationState { PersistentDataPath = folder.path };
        DisplayPreferences.Restore(next);

        Assert.Equal(WindowMode.MaximizedWindow, next.WindowMode);
        Assert.Equal(1, next.VSyncCount);
        Assert.Equal(120, next.TargetFrameRate);
    }

    [Fact]
    public void RestoreKeepsCurrentValuesForAbsentOrInvalidKeys()
    {
        File.WriteAllText(StoreFile, $"{{int:{{\"{DisplayPreferences.WindowModeKey}\":9}}}}");
        var state = new ApplicationState { PersistentDataPath = folder.path, TargetFrameRate = 30 };

        DisplayPreferences.Restore(state);

        Assert.Equal(WindowMode.Windowed, state.WindowMode);
        Assert.Equal(0, state.VSyncCount);
        Assert.Equal(30, state.TargetFrameRate);
        Assert.True(session.Capture.Contains("window mode 9 is not one of 0 to 3"));
    }

    // Read as 0, a word where the window mode belongs used to turn on exclusive full screen.
    [Theory]
    [InlineData("{int:{\"display.windowMode\":\"fullscreen\"}}", "'int.display.windowMode' is \"fullscreen\"")]
    [InlineData("{int:{\"display.windowMode\":1.5}}", "'int.display.windowMode' is 1.5")]
    [InlineData("{int:{\"display.windowMode\":4294967296}}", "'int.display.windowMode' is 4294967296")]
    [InlineData("{string:{\"display.windowMode\":\"0\"}}", "'display.windowMode' in")]
    [InlineData("{float:{\"display.windowMode\":0}}", "'display.windowMode' in")]
    public void AWindowModeOfTheWrongTypeIsReportedAndTheCurrentModeKept(string file, string named)
    {
        File.WriteAllText(StoreFile, file);
        var state = new ApplicationState { PersistentDataPath = folder.path, WindowMode = WindowMode.Windowed };

        DisplayPreferences.Restore(state);

        Assert.Equal(WindowMode.Windowed, state.WindowMode);
        Assert.Contains(session.Capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(named));
    }

    // A file of many megabytes was kept and read again at every Options click.
    [Fact]
    public void AFileLargerThanAnyPreferencesIsSetAsideUnread()
    {
        File.WriteAllText(StoreFile, "{int:{volume:3}" + new string(' ', (int)PreferenceStore.MaxBytes) + "}");

        Assert.Equal(5, Preferences.GetInt("volume", 5));

        Assert.False(File.Exists(StoreFile));
        Assert.True(session.Capture.Contains("larger than 16 MB"));
    }

    [Theory]
    [InlineData(1, 60)]
    [InlineData(0, 60)]
    [InlineData(-5, 60)]
    [InlineData(1000, 60)]
    [InlineData(30, 30)]
    [InlineData(240, 240)]
    public void OnlyTheFrameRatesTheOptionsOfferAreRestored(int stored, int restored)
    {
        File.WriteAllText(StoreFile, $"{{int:{{\"{DisplayPreferences.FrameRateKey}\":{stored}}}}}");
        var state = new ApplicationState { PersistentDataPath = folder.path };

        DisplayPreferences.Restore(state);

        Assert.Equal(restored, state.TargetFrameRate);
        var warned = session.Capture.Contains($"a frame rate of {stored} is not one of 30, 60, 120, 240; keeping 60");
        Assert.Equal(stored != restored, warned);
    }

    [Fact]
    public void MovingTheDataFolderReadsThePreferencesThere()
    {
        using var other = new TempFolder();
        File.WriteAllText(other.File(PreferenceStore.FileName), "{string:{lang:\"ES\"}}");
        Assert.Equal("", Preferences.GetString("lang"));

        session.Context.Application.PersistentDataPath = other.path;

        Assert.Equal("ES", Preferences.GetString("lang"));
    }
}
