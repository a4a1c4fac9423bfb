/*
 * Checks how the engine deals with the system it runs on: where the data folder lies, the window
 * and VSync settings, calls to a host activity, and the map from gamepad buttons to keys. xUnit
 * makes a new instance for each test case, so each one starts with its own headless session and
 * disposes it at the end. Some tests put values into session.Context.Application and read the
 * effect through the static Application and HostActivity classes. Errors logged while input
 * settings are read are found in session.Capture.
 */
using Engine.Backends;
using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Platform;
using Engine.Runtime;

namespace Engine.Tests.Platform;

public sealed class PlatformTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Only an absolute XDG path is taken, with "zvb" added below it. Null, empty and relative
    /// values fall back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/srv/data", "/home/pell", "/srv/data/zvb")]
    [InlineData(null, "/home/pell", "/home/pell/.local/share/zvb")]
    [InlineData("", "/home/pell", "/home/pell/.local/share/zvb")]
    [InlineData("relative/data", "/home/pell", "/home/pell/.local/share/zvb")]
    public void TheDataFolderFollowsTheXdgRule(string? xdgDataHome, string home, string expected)
    {
        // Both sides get the same separator, so the test also holds where joining paths puts in a
        // backslash.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), DataFolder.ForXdg(xdgDataHome, home).Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void TheDataDirOptionOverridesTheDefaultAsAFullPath()
    {
        Assert.Equal(Path.GetFullPath("saves/here"), DataFolder.Choose("saves/here"));
        Assert.Equal(DataFolder.Default(), DataFolder.Choose(null));
        Assert.Equal(DataFolder.Default(), DataFolder.Choose("  "));
    }

    [Fact]
    public void WindowModesOutsideZeroToThreeAreRefusedAndVSyncIsKeptInRange()
    {
        Display.windowMode = WindowMode.ExclusiveFullScreen;
        Assert.Equal(0, (int)Display.windowMode);
        // The value 4 is one past the last mode. The setter must throw before it stores anything,
        // which the next line checks by reading the old mode.
        Assert.Throws<ArgumentOutOfRangeException>(() => Display.windowMode = (WindowMode)4);
        Assert.Equal(WindowMode.ExclusiveFullScreen, Display.windowMode);

        // Unlike the window mode, a VSync count out of range is not refused but moved to the
        // nearest limit: -2 becomes 0 and 9 becomes the maximum.
        Display.vSyncCount = -2;
        Assert.Equal(0, Display.vSyncCount);
        Display.vSyncCount = 9;
        Assert.Equal(ApplicationState.MaximumVSyncCount, Display.vSyncCount);
    }

    [Fact]
    public void OnTheDesktopAHostActivityCallFailsClearly()
    {
        // No activity has been set on this session, so the call has no receiver. The message must
        // name both the method and the platform that would have one.
        var error = Assert.Throws<HostActivityUnavailableException>(() => HostActivity.Call("ShowPause"));

        Assert.Contains("'ShowPause'", error.Message);
        Assert.Contains("Android", error.Message);
    }

    [Fact]
    public void AHostActivityReceivesTheNamedCall()
    {
        var activity = new RecordingActivity();
        session.Context.Application.HostActivity = activity;

        HostActivity.Call("ShowTips");

        Assert.Equal(["ShowTips"], activity.calls);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    [InlineData(RuntimePlatform.WindowsPlayer, false)]
    public void AndroidAndIPhoneAreTheMobilePlatforms(RuntimePlatform platform, bool mobile)
    {
        session.Context.Application.Platform = platform;
        Assert.Equal(mobile, Application.isMobilePlatform);
    }

    [Fact]
    public void AGamepadButtonPressesTheKeysMappedToIt()
    {
        // The map runs from key to button, so one button may serve several keys: GamepadSouth
        // presses both Return and Space. That is why three pairs come from two buttons.
        var map = GamepadKeyMap.FromJson(JsonNode.Parse("{gamepad:{LeftShift:GamepadWest,Return:GamepadSouth,Space:GamepadSouth}}"), new ContentLocation("input.json"));
        var input = new InputState { GamepadKeys = map };
        input.SetKey(KeyCode.GamepadSouth, true);

        // The button goes down before BeginFrame and the mapped keys are read after it.
        input.BeginFrame();

        Assert.True(input.GetKey(KeyCode.Return));
        Assert.True(input.GetKey(KeyCode.Space));
        Assert.False(input.GetKey(KeyCode.LeftShift));
        Assert.Equal(3, map.Pairs.Count);
    }

    /// <summary>
    /// The last two rows matter because Enum.Parse accepts numbers and comma-separated lists, so a
    /// plain parse would let "70" and "A, B" through. GamepadNorth and Space are real KeyCode
    /// names, each on the wrong side of the pair.
    /// </summary>
    [Theory]
    [InlineData("{gamepad:{Shift:GamepadWest}}", "'Shift' is not a keyboard key")]
    [InlineData("{gamepad:{GamepadNorth:GamepadWest}}", "'GamepadNorth' is not a keyboard key")]
    [InlineData("{gamepad:{Return:Space}}", "'Space' is not a gamepad button")]
    [InlineData("{gamepad:{Return:\"70\"}}", "'70' is not a gamepad button")]
    [InlineData("{gamepad:{\"A, B\":GamepadSouth}}", "'A, B' is not a keyboard key")]
    public void BadNamesInTheInputSettingsAreContentErrorsNamingTheEntry(string json, string problem)
    {
        var map = GamepadKeyMap.FromJson(JsonNode.Parse(json), new ContentLocation("data/input.json"));

        // A bad entry is dropped and the map stays empty. The built-in map comes in only when the
        // shape of the whole file is wrong, as the next test shows.
        Assert.Empty(map.Pairs);
        var line = Assert.Single(session.Capture.Errors).Message;
        Assert.StartsWith(Log.ContentPrefix + "data/input.json field 'gamepad.", line);
        Assert.Contains(problem, line);
    }

    [Theory]
    [InlineData("[]", "[]")]
    [InlineData("{}", "{}")]
    [InlineData("{gamepad:[Return]}", "{\"gamepad\":[\"Return\"]}")]
    [InlineData("42", "42")]
    public void AnInputFileOfTheWrongShapeIsOneLineAndTheBuiltInMapIsUsed(string json, string shown)
    {
        var map = GamepadKeyMap.FromJson(JsonNode.Parse(json), new ContentLocation("data/input.json"));

        var line = Assert.Single(session.Capture.Errors).Message;
        Assert.Equal(Log.ContentPrefix + "data/input.json: expects { gamepad: { KeyName: \"GamepadButton\", ... } }, not " + shown
            + "; the built-in gamepad map is used (arrows, Return, Space, Backspace, Escape)", line);
        Assert.Contains((KeyCode.Return, KeyCode.GamepadSouth), map.Pairs);
        Assert.Contains((KeyCode.Escape, KeyCode.GamepadStart), map.Pairs);
        // Four arrows plus Return, Space, Backspace and Escape make eight pairs.
        Assert.Equal(8, map.Pairs.Count);
    }

    private sealed class RecordingActivity : IHostActivity
    {
        public readonly List<string> calls = new();

        public void Call(string method) => calls.Add(method);
    }
}
