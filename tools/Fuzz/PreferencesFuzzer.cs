using CsCheck;
using Engine.Audio;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Game.Core;
using Game.Menus;

namespace Fuzz;

// Preferences.json, with the key layout kept in it, as the window and the title's first frames read
// it. Whatever the file holds, the save beside it still loads; the display settings, loudness and
// language come out as values the game offers; no two actions share a key; and the title plays on.
public sealed class PreferencesFuzzer : FuzzTarget<string>
{
    private const string Save = "{\"totalShards\":900,\"clearedLevels\":[1,1,1,1,1,0,0,0,0,0]}";

    private static readonly Lazy<ContentLibrary> Content = new(() => new ContentLibrary(ContentSeeds.Root));

    private static readonly string Full =
        "{\"int\":{\"display.windowMode\":3,\"display.vSyncCount\":0,\"application.targetFrameRate\":60},"
        + "\"float\":{\"audio.musicVolume\":0.5,\"audio.effectsVolume\":0.8},"
        + "\"string\":{\"game.language\":\"Spanish\"," + string.Join(",", Layout("W", "Escape")) + "}}";

    private static readonly string[] Seeds = [Full, "{\"int\":{},\"float\":{},\"string\":{}}", "{}"];

    public override string Name => "preferences";

    public override TimeSpan TimeLimit => TimeSpan.FromSeconds(5);

    protected override IEnumerable<(string name, string input)> Corpus =>
    [
        ("pause on the walk-up key", "{\"string\":{\"keys.pauseButton\":\"W\"}}"),
        ("a swap kept from the last run", "{\"string\":{" + string.Join(",", Layout("Escape", "W")) + "}}"),
        ("every action on one key", "{\"string\":{" + string.Join(",", KessGamePadInputs.actions.Select(a => $"\"keys.{a}\":\"K\"")) + "}}"),
        ("a word for the window mode", "{\"int\":{\"display.windowMode\":\"fullscreen\"}}"),
        ("a word for the music", "{\"float\":{\"audio.musicVolume\":\"loud\"}}"),
        ("loudness past the ends", "{\"float\":{\"audio.musicVolume\":1e38,\"audio.effectsVolume\":-1e38}}"),
        ("a language that climbs out", "{\"string\":{\"game.language\":\"../../scenes/Title.scene\"}}"),
        ("17 MB", "{" + new string(' ', 17 << 20) + "}"),
    ];

    protected override Gen<string> Inputs => Gen.Frequency(
        (3, TreeMutations.Of(Seeds)),
        (1, TextMutations.Of(Seeds)));

    // The authored layout with moveUp and pauseButton given the keys named.
    private static IEnumerable<string> Layout(string moveUp, string pause)
    {
        var keys = new Dictionary<string, string>
        {
            ["moveLeft"] = "A", ["moveRight"] = "D", ["moveUp"] = moveUp, ["moveDown"] = "S", ["pauseButton"] = pause,
            ["confirmButton"] = "Return", ["cancelButton"] = "Backspace", ["runButton"] = "LeftShift", ["actionButton"] = "E",
            ["tabletButton"] = "Tab", ["powerL"] = "Q", ["powerR"] = "F", ["powerLCycle"] = "Alpha1", ["powerRCycle"] = "Alpha2",
            ["restartButton"] = "R",
        };
        return keys.Select(p => $"\"keys.{p.Key}\":\"{p.Value}\"");
    }

    protected override string? Check(string input) => FuzzSession.Run(Content.Value, (session, folder) =>
    {
        SaveFile.Write(SaveFile.PathIn(folder), Save);
        // Text that is not valid UTF-16 (a lone surrogate left by an edit) goes in with replacement characters.
        File.WriteAllBytes(Path.Combine(folder, PreferenceStore.FileName), System.Text.Encoding.UTF8.GetBytes(input));
        // As the window does when it opens, before the first scene.
        DisplayPreferences.Restore(session.Context.Application);
        if (!session.Context.Scenes.Open("Title"))
            return "the title did not open";
        return ScenePlay.Check(session) ?? Settled(session);
    });

    private static string? Settled(HeadlessSession session)
    {
        var application = session.Context.Application;
        if (KessGameManager.singleton?.gameData != Save)
            return "the save beside the preferences was not loaded";
        if (!Enum.IsDefined(application.WindowMode) || !DisplayPreferences.OfferedFrameRates.Contains(application.TargetFrameRate))
            return $"window mode {(int)application.WindowMode} at {application.TargetFrameRate} frames a second";
        foreach (var group in Enum.GetValues<AudioGroup>())
            if (AudioMixer.GetVolume(group) is var volume && !(volume >= 0f && volume <= 1f))
                return $"{group} loudness {volume}";
        if (!PlayerPreferences.HasBank(KessGameManager.singleton.language))
            return $"the language '{KessGameManager.singleton.language}' has no bank";
        if (KessGamePadInputs.singleton?.keyboardInputs is not { } keys)
            return "the title has no key layout";
        var bound = KessGamePadInputs.actions.Select(a => keys.KeyNamed(a)).ToList();
        return bound.Distinct().Count() == bound.Count ? null : "two actions share a key: " + string.Join(", ", bound);
    }
}
