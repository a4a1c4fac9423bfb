using Engine.Audio;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Platform;
using Engine.Raylib;
using Engine.Runtime;
using Engine.Scenes;
using Game.Core;
using VantrelJson;

namespace Game;

public static class Program
{
    public const string FirstScene = "Title";

    // A run that saves a picture draws its random numbers from one seed, so the picture repeats.
    public const int CaptureSeed = 1;

    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, Console.Out, Console.Error, out var exitCode);
        if (options is null)
            return exitCode;
        // Without a display the windowing library crashes the process before it can say why.
        if ((!options.Headless || options.BareWindow) && WindowSupport.MissingDisplay() is { } noDisplay)
        {
            Console.Error.WriteLine($"ZVB: {noDisplay}");
            return 1;
        }
        if (options.BareWindow)
            return BareWindow.Run(options.Frames ?? BareWindowComparison.BareFrames, Console.Out);
        // The recording's file is opened before anything else, so a path that cannot be written stops
        // the run at once instead of after it.
        string? problem = null;
        using var recorder = options.RecordAudio is { } wav ? AudioRecorder.Create(wav, out problem) : null;
        if (options.RecordAudio is not null && recorder is null)
        {
            Console.Error.WriteLine($"ZVB: {problem}");
            return 1;
        }
        ComponentTypes.Include(typeof(Program).Assembly);
        var context = CreateContext(options);
        // The JSON library's lines go into this run's log, beside the engine's own.
        using var libraryLog = JsonLog.RouteTo((level, message) => context.Log.Write(LevelOf(level), message));
        var first = options.Scene ?? FirstScene;
        // The first scene and the gamepad's key map are read while the window opens, which takes the
        // longest; nothing reads the key map before the first scene wakes.
        context.Scenes.Prepare(first);
        var gamepadKeys = context.RunOnWorker(() => GamepadKeyMap.Load(context.Content));
        using var host = new EngineHost(context, CreateBackend(options));
        context.Input.GamepadKeys = gamepadKeys.GetAwaiter().GetResult();
        Log.Info($"ZVB starting on {context.Application.Platform}, data in {context.Application.PersistentDataPath}");
        if (options.NavMeshDebug)
            ShowNavMesh();
        KessGameManager.debugKeys = options.DebugKeys;
        // The scene manager has logged why a scene cannot be opened.
        if (!context.Scenes.Open(first))
            return 1;
        context.Audio.Recorder = recorder;
        host.Run(options.Frames);
        // Read while the window is still open, with everything the game has loaded.
        if (options.ShowFps && !options.Headless)
            BareWindowComparison.Report(ResidentMemoryReport.ResidentKilobytes());
        // A recording that could not be finished, or that lacks a clip it could not decode, fails the run.
        if (recorder is not null && !recorder.Finish())
            return 1;
        return context.Application.ExitCode;
    }

    private static EngineContext CreateContext(LaunchOptions options)
    {
        var context = new EngineContext(options.Screenshot is null ? Environment.TickCount : CaptureSeed).Enter();
        context.Application.PersistentDataPath = DataFolder.Choose(options.DataDir);
        context.Application.IsBatchMode = options.Headless;
        context.Scenes.releaseMemoryOnSwitch = true;
        if (options.Platform is { } platform)
            context.Application.Platform = platform;
        // A line written every frame is written once, with its count when it stops.
        context.Log.AddSink(new RepeatCollapsingSink(new StandardErrorLogSink()));
        if (FileLogSink.Open(context.Application.PersistentDataPath) is { } file)
            context.Log.AddSink(new RepeatCollapsingSink(file));
        return context;
    }

    private static void ShowNavMesh()
    {
        var view = new SceneObject("NavMesh Debug");
        view.AddComponent<NavMeshDebugView>();
        view.keepAcrossLoads = true;
    }

    private static LogLevel LevelOf(JsonLogLevel level) => level switch
    {
        JsonLogLevel.Error => LogLevel.Error,
        JsonLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    // The window unless --headless; the picture and the frame-time figures need the window.
    private static IBackend CreateBackend(LaunchOptions options)
    {
        if (!options.Headless)
            return new RaylibBackend(new WindowOptions(options.ShowFps, options.Screenshot, options.Frames ?? 1));
        if (options.Screenshot is not null || options.ShowFps)
            Log.Warning("--screenshot and --fps need the window; ignored with --headless");
        return new HeadlessBackend();
    }
}
