using Engine.Platform;

namespace Game;

// The command line: --scene NAME, --headless, --frames N, --data-dir DIR, --platform NAME,
// --screenshot PATH, --fps, --navmesh-debug, --record-audio PATH.
public sealed record LaunchOptions
{
    public string? scene { get; init; }

    public bool headless { get; init; }

    public int? frames { get; init; }

    public string? dataDir { get; init; }

    public RuntimePlatform? platform { get; init; }

    public string? screenshot { get; init; }

    public bool showFps { get; init; }

    public bool navMeshDebug { get; init; }

    public string? recordAudio { get; init; }

    // Returns null and says why on a bad command line.
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var options = new LaunchOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{arg} needs a value");
            try
            {
                options = arg switch
                {
                    "--scene" => options with { scene = Value() },
                    "--headless" => options with { headless = true },
                    "--frames" => options with { frames = ParseFrames(Value()) },
                    "--data-dir" => options with { dataDir = Value() },
                    "--platform" => options with { platform = ParsePlatform(Value()) },
                    "--screenshot" => options with { screenshot = Value() },
                    "--fps" => options with { showFps = true },
                    "--navmesh-debug" => options with { navMeshDebug = true },
                    "--record-audio" => options with { recordAudio = Value() },
                    _ => throw new FormatException($"unknown option {arg}"),
                };
            }
            catch (FormatException ex)
            {
                error = ex.Message;
                return null;
            }
        }
        return options;
    }

    private static int ParseFrames(string text) =>
        int.TryParse(text, out var frames) && frames > 0 ? frames : throw new FormatException($"--frames takes a whole number above 0, not '{text}'");

    private static RuntimePlatform ParsePlatform(string text) =>
        Enum.TryParse<RuntimePlatform>(text, ignoreCase: true, out var platform) && Enum.IsDefined(platform)
            ? platform
            : throw new FormatException($"--platform takes one of {string.Join(", ", Enum.GetNames<RuntimePlatform>())}, not '{text}'");
}
