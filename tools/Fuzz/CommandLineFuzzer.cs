using CsCheck;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Game;

namespace Fuzz;

// The game's command line: lists of options and values, well formed or not. Parsing never throws and
// ends either with options (or the help, exit code 0) or with a message and exit code 2; the options it
// accepts hold only what their checks allow (frames written in digits and above 0, a platform by name,
// a screenshot path); and the scene they name is then opened headless and played for some frames. The
// data folder is always one of the fuzzer's own: a fuzzed one is never created.
public sealed class CommandLineFuzzer : FuzzTarget<string[]>
{
    private static readonly Lazy<ContentLibrary> Content = new(() => new ContentLibrary(ContentSeeds.Root));

    private static readonly string[] Options =
        ["--scene", "--headless", "--frames", "--data-dir", "--platform", "--screenshot", "--fps", "--navmesh-debug", "--record-audio", "--debug-keys", "--help", "-h", "-?", "--", "-", "--frames=5", "--Scene"];

    private static readonly string[] Values =
    [
        "5", "0", "-1", " 5", "+5", "5 ", "05", "1e3", "0x10", "2147483647", "2147483648", "\u0665", "Title", "Stage1", "StoryEnd", "SelfTest",
        "title", "Nowhere", "../scenes/Title", "", " ", "Android", "iPhone", "11", "Android, IPhonePlayer", "shot.png", "/", ".", "\0", "\u00e9",
    ];

    public override string Name => "command-line";

    public override TimeSpan TimeLimit => TimeSpan.FromSeconds(10);

    protected override IEnumerable<(string name, string[] input)> Corpus =>
    [
        ("frames with a space", ["--frames", " 5"]),
        ("frames with a plus", ["--frames", "+5"]),
        ("frames in another script", ["--frames", "\u0665"]),
        ("a value missing at the end", ["--scene"]),
        ("a scene that is not there", ["--scene", "Nowhere", "--frames", "3"]),
        ("the help among errors", ["--wobble", "--help"]),
    ];

    protected override Gen<string[]> Inputs =>
        Gen.OneOf(Gen.Int[0, Options.Length - 1].Select(i => Options[i]), Gen.Int[0, Values.Length - 1].Select(i => Values[i]), Gen.String[0, 12]).Array[0, 8];

    protected override string Show(string[] input) => string.Join(" ", input.Select(a => $"'{a}'"));

    protected override string? Check(string[] input)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var options = LaunchOptions.Parse(input, output, errors, out var exitCode);
        if (options is null)
        {
            if (exitCode == 0 && output.ToString().Length > 0)
                return null;
            return exitCode == 2 && errors.ToString().Length > 0 ? null : $"refused with exit code {exitCode} and no message";
        }
        return Accepted(input, options) ?? Played(options);
    }

    private static string? Accepted(string[] input, LaunchOptions options)
    {
        if (options.Frames is { } frames && !WrittenInDigits(input, frames))
            return $"--frames taken as {frames} from a value not written in digits";
        if (options.Platform is { } platform && !Enum.IsDefined(platform))
            return $"platform {(int)platform}";
        return options.Screenshot is { } shot && string.IsNullOrWhiteSpace(shot) ? "an empty screenshot path" : null;
    }

    // Some "--frames" on the line is followed by that number in ASCII digits alone.
    private static bool WrittenInDigits(string[] input, int frames)
    {
        for (var i = 0; i + 1 < input.Length; i++)
        {
            var value = input[i + 1];
            if (input[i] == "--frames" && value.Length > 0 && value.All(char.IsAsciiDigit)
                && int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n == frames)
                return true;
        }
        return false;
    }

    // As the game starts headless with the options, in a data folder of the fuzzer's own.
    private static string? Played(LaunchOptions options) => FuzzSession.Run(Content.Value, (session, _) =>
    {
        if (options.Platform is { } platform)
            session.Context.Application.Platform = platform;
        Game.Core.KessGameManager.debugKeys = options.DebugKeys;
        if (!session.Context.Scenes.Open(options.Scene ?? Game.Program.FirstScene))
            return session.Context.Scenes.sceneNames.Contains(options.Scene) ? $"the scene '{options.Scene}' did not open" : null;
        return ScenePlay.Check(session, Math.Min(options.Frames ?? ScenePlay.Frames, ScenePlay.Frames));
    });
}
