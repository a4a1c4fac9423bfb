/*
 * Covers small parts of the menus: the title's version labels, the calls made to the host
 * activity, the submit helper for gamepads, and a start from a preference file that cannot be
 * parsed. The tests of the title open it through the shared player, while the submit test builds
 * its own small canvas and opens no scene. Host calls land in one list in the order they are made,
 * so the tests compare whole sequences and would notice an extra call.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Game.Core;
using Game.Menus;

namespace Game.Tests.Menus;

// The version label, the host-hook buttons, the stand-in submit button and a broken preference file.
public sealed class SmallScreenTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly OptionsPlayer player;
    private readonly List<string> hostCalls = new();

    public SmallScreenTests()
    {
        player = new OptionsPlayer(session);
        // The host is set before a scene opens, so that calls made from the first frame on are
        // recorded too.
        player.Context.Application.HostActivity = new RecordingHost(hostCalls);
    }

    public void Dispose() => session.Dispose();

    [Fact]
    public void TheTitleShowsTheVersion()
    {
        player.Open();

        Assert.Equal("Demo Version", player.Text("Menu Canvas/Version"));
        Assert.Equal("v" + ReleaseVersion.Declared(), player.Text("Menu Canvas/Build"));
    }

    [Fact]
    public void TheTitlesButtonsTellTheHostAGameStartsOrAMenuButtonWasPressed()
    {
        player.Open();
        player.OpenScreenWithKeys();
        Assert.Equal(["ShowMenuButton"], hostCalls);

        // Going back adds no entry of its own: the final list holds just the earlier call and the
        // one for the start.
        player.Click("Options/Panel/Back");
        player.Press(KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.Return);

        Assert.Equal(["ShowMenuButton", "ShowStartGame"], hostCalls);
    }

    [Theory]
    [InlineData("button", 1, 0)]
    [InlineData("toggle", 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData("inert button", 0, 0)]
    public void ForceSubmitClicksOnlyASelectedButtonThatCanBeUsed(string selected, int buttonClicks, int toggleFlips)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var selection = canvas.AddComponent<UISelection>();
        var button = Child(canvas, "Button").AddComponent<UIButton>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var toggle = Child(canvas, "Toggle").AddComponent<UIToggle>();
        var flips = 0;
        toggle.onValueChanged.AddListener(_ => flips++);
        var submit = new SceneObject("Pad Button").AddComponent<KessGamepadButton>();
        player.Step();
        // The inert case selects the same button as the first case and differs only in this flag,
        // so its zero clicks come from the flag and not from a missing selection.
        button.interactable = selected != "inert button";
        selection.SetSelected(selected switch
        {
            "button" or "inert button" => button.sceneObject,
            "toggle" => toggle.sceneObject,
            _ => null,
        });

        // With a toggle selected neither counter moves, and with nothing selected the call must
        // return without throwing.
        submit.forceSubmit();

        Assert.Equal(buttonClicks, clicks);
        Assert.Equal(toggleFlips, flips);
    }

    // The store's own test covers setting the file aside; here the whole game starts from it.
    [Fact]
    public void AnUnreadablePreferenceFileIsKeptAsideAndTheGameStartsFromItsDefaults()
    {
        var file = Path.Combine(session.DataFolder, PreferenceStore.FileName);
        // The braces are never closed, but the language can still be read by eye. English further
        // down shows that nothing is salvaged from a broken file.
        File.WriteAllText(file, "{ string: { game.language: \"Spanish\" ");

        player.Open();

        Assert.Equal("English", KessGameManager.singleton!.language);
        Assert.Equal(KeyCode.LeftShift, KessGamePadInputs.singleton!.keyboardInputs.runButton);
        Assert.Equal(1f, AudioMixer.GetVolume(AudioGroup.Music));
        Assert.False(File.Exists(file));
        // The original name is free again, and exactly one file carries the marker, so the
        // player's text is moved and not deleted.
        Assert.Single(Directory.GetFiles(session.DataFolder, "Preferences.json" + AtomicFile.SetAsideMarker + "*"));
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, false);
        child.AddComponent<UIRect>().sizeDelta = new Vector2(100f, 40f);
        return child;
    }

    /// <summary>
    /// Shares the test's list instead of owning one, so the test reads the calls without keeping
    /// the host.
    /// </summary>
    private sealed class RecordingHost(List<string> calls) : IHostActivity
    {
        public void Call(string method) => calls.Add(method);
    }
}
