using System.Globalization;
using Engine.Platform;
using Game.Core;

namespace Game;

// The command line: --scene NAME, --headless, --frames N, --data-dir DIR, --platform NAME,
// --screenshot PATH, --fps, --bare-window, --navmesh-debug, --record-audio PATH, --debug-keys, --version and --help. Every value is checked here, before
// anything starts, so that a bad one ends the run with a message instead of an exception later.
// Parsed by hand: a command-line library costs some 40 ms of start-up (compiling it), more than
// the start-up budget has to spare.
public sealed record LaunchOptions
{
    public string? Scene { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? DataDir { get; init; }

    public RuntimePlatform? Platform { get; init; }

    public string? Screenshot { get; init; }

    public bool ShowFps { get; init; }

    public bool BareWindow { get; init; }

    public bool NavMeshDebug { get; init; }

    public string? RecordAudio { get; init; }

    public bool DebugKeys { get; init; }

    private const string Help = """
        Usage: ZVB [options]

        Options:
          --scene NAME         Start in this scene instead of the title.
          --headless           Run without a window.
          --frames N           Stop after N frames.
          --data-dir DIR       Keep saves, preferences and logs in DIR.
          --platform NAME      Preview another platform's layout: {0}.
          --screenshot PATH    Save a PNG of the window after the frames.
          --fps                Show the frame time; at exit, the frame figures and the memory
                               beside a bare window of the same size.
          --bare-window        Only open a plain window of the game's size, for --frames N
                               frames (default 120), and print its resident memory.
          --navmesh-debug      Draw the navigation mesh.
          --record-audio PATH  Write everything the run played, mixed, to a WAV file.
          --debug-keys         Turn on the testers' keys (O adds 249 shards in a stage).
          --version            Print the game's version.
          -h, --help           Show this help.
        """;

    // The options, or null when the run should end at once: after --help or --version (exit code 0) or a bad
    // command line, whose error goes to `errors` (exit code 2).
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter errors, out int exitCode)
    {
        exitCode = 0;
        if (args.Any(arg => arg is "-h" or "--help" or "-?"))
        {
            output.WriteLine(Help, string.Join(", ", Enum.GetNames<RuntimePlatform>()));
            return null;
        }
        if (args.Contains("--version"))
        {
            output.WriteLine($"ZVB {BuildInfo.Version}");
            return null;
        }
        try
        {
            return Read(args);
        }
        catch (FormatException ex)
        {
            errors.WriteLine($"ZVB: {ex.Message}");
            errors.WriteLine("ZVB: run with --help to see the options.");
            exitCode = 2;
            return null;
        }
    }

    private static LaunchOptions Read(string[] args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{arg} needs a value.");
            options = arg switch
            {
                "--scene" => options with { Scene = Value() },
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = ParseFrames(Value()) },
                "--data-dir" => options with { DataDir = Value() },
                "--platform" => options with { Platform = ParsePlatform(Value()) },
                "--screenshot" => options with { Screenshot = ParseScreenshot(Value()) },
                "--fps" => options with { ShowFps = true },
                "--bare-window" => options with { BareWindow = true },
                "--navmesh-debug" => options with { NavMeshDebug = true },
                "--record-audio" => options with { RecordAudio = Value() },
                "--debug-keys" => options with { DebugKeys = true },
                _ => throw new FormatException($"Unrecognized option '{arg}'."),
            };
        }
        return options;
    }

    private static int ParseFrames(string text) =>
        // Digits only: the number parser would also take ' 5', '+5' or '1,000' in some cultures.
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0 ? frames : throw new FormatException($"--frames takes a whole number above 0, not '{text}'.");

    // Names only: the enum parser would also take a number or a list of names as some platform.
    // "iPhone" is short for IPhonePlayer.
    private static RuntimePlatform ParsePlatform(string text) =>
        string.Equals(text, "iPhone", StringComparison.OrdinalIgnoreCase) ? RuntimePlatform.IPhonePlayer
        : Enum.GetNames<RuntimePlatform>().FirstOrDefault(name => string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) is { } name
            ? Enum.Parse<RuntimePlatform>(name)
            : throw new FormatException($"--platform takes one of {string.Join(", ", Enum.GetNames<RuntimePlatform>())}, not '{text}'.");

    private static string ParseScreenshot(string path) =>
        ScreenshotPathProblem(path) is { } problem ? throw new FormatException(problem) : path;

    // The picture is written at the end of the run; a path it cannot go to is refused at the start.
    private static string? ScreenshotPathProblem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return "--screenshot needs a file path, for example --screenshot shot.png.";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot '{path}' is not a usable path: {ex.Message}";
        }
        if (Directory.Exists(full))
            return $"--screenshot '{path}' is a folder; give a file name inside it.";
        for (var folder = Path.GetDirectoryName(full); folder is not null; folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(folder))
                return $"--screenshot '{path}' cannot be written: '{folder}' is a file, not a folder.";
            if (Directory.Exists(folder))
                return null;
        }
        return null;
    }
}
