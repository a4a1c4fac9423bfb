using Engine.Audio;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

// The desktop window: a resizable 1280x720 window titled "ZVB", frames paced to the application's
// target frame rate (or the vertical sync), input from keyboard, mouse and gamepad, sound where a
// device opens, and the frame painted at the render step. Native resources are made only once the
// window exists and are released in reverse order when the backend is disposed.
public sealed class RaylibBackend(WindowOptions? options = null) : IBackend
{
    public const string Title = "ZVB";
    public const int Width = 1280;
    public const int Height = 720;
    public const string FontPath = "fonts/DejaVuSans.ttf";

    // A run that saves a picture steps by a fixed frame time, so the same command gives the same picture.
    public const float CaptureFrameSeconds = 1f / 60f;

    private readonly WindowOptions settings = options ?? new WindowOptions();
    private readonly FramePacer pacer = new();
    private EngineContext? context;
    private TextureCache? textures;
    private FontCache? fonts;
    private RaylibAudioDevice? audio;
    private RaylibInput? input;
    private Action? pollBetweenFrames;
    private WindowModeSwitch? windowModes;
    private FrameTimeOverlay? overlay;
    private int framesBegun;
    private int framesPainted;

    public bool CloseRequested => context is not null && WindowShouldClose();

    // Work per frame (update, render and present, without the wait for the next frame), in ms.
    public FrameTimeMeter frameTimes { get; } = new();

    public void Open(EngineContext ctx)
    {
        DisplayPreferences.Restore(ctx.Application);
        ComposeTable.SkipUnlessChosen();
        // The texts are read for the font's code points while the window opens.
        var codepoints = ctx.RunOnWorker(() => FontCodepoints.Collect(ctx.Content));
        // The sound device, which has nothing to do with the window, opens while the window does. The
        // native library's warnings stay on for both; a machine without sound gets the game's own line.
        RaylibLogLines.Take();
        SetTraceLogLevel(TraceLogLevel.Warning);
        var sound = Task.Run(OpenSoundDevice);
        // The faces the loading scene's texts need are rasterised on workers while the window opens.
        fonts = new FontCache(FontFile(ctx), codepoints);
        ctx.Rendering.FontSizesAhead.Listen(fonts.Prepare);
        if (settings.showFrameTimes)
            fonts.Prepare(FrameTimeOverlay.FontSize);
        try
        {
            OpenWindow(ctx.Application.VSyncCount > 0);
        }
        catch (InvalidOperationException)
        {
            ctx.Rendering.FontSizesAhead.Listen(null);
            fonts.Dispose();
            fonts = null;
            if (sound.GetAwaiter().GetResult())
                CloseAudioDevice();
            throw;
        }
        context = ctx;
        windowModes = new WindowModeSwitch(ctx.Application.VSyncCount > 0);
        textures = new TextureCache();
        overlay = settings.showFrameTimes ? new FrameTimeOverlay(fonts, frameTimes) : null;
        var windowInput = new RaylibInput();
        input = windowInput;
        // The backend reads only what is down, never raylib's pressed, released or wheel states, so the
        // extra polls while a frame waits change nothing else it uses.
        pollBetweenFrames = () =>
        {
            Raylib_cs.Raylib.PollInputEvents();
            windowInput.Sample(ctx.Input);
        };
        ctx.Rendering.TextMeasurer = fonts;
        ctx.Rendering.Renderer = new RaylibRenderer(textures, fonts, BeforePresent);
        UseAudio(ctx, sound.GetAwaiter().GetResult());
        pacer.Restart();
    }

    public float BeginFrame(EngineContext ctx)
    {
        windowModes!.Apply(ctx.Application);
        // The events the last frame's presentation polled, then the window's events while the frame waits,
        // so a press and release that both fall between two frames is still seen down once.
        input!.Sample(ctx.Input);
        var seconds = pacer.WaitForNextFrame(FrameRate(ctx.Application), pollBetweenFrames!, out var work);
        if (framesBegun++ > 0)
            frameTimes.Add(work * 1000f);
        input!.Poll(ctx.Input, ctx.Application);
        return settings.screenshotPath is null ? seconds : CaptureFrameSeconds;
    }

    public void Dispose()
    {
        if (context is not { } ctx)
            return;
        context = null;
        // Read before anything is unloaded, so it is what the game held while it ran.
        var memory = settings.showFrameTimes ? ResidentMemoryReport.Read() : [];
        ctx.Rendering.Renderer = null;
        ctx.Rendering.FontSizesAhead.Listen(null);
        ctx.Rendering.TextMeasurer = new EstimatedTextMeasurer();
        ctx.Audio.Device = SilentAudioDevice.Instance;
        audio?.Dispose();
        fonts?.Dispose();
        textures?.Dispose();
        CloseWindow();
        if (settings.showFrameTimes)
        {
            Log.Info(frameTimes.Summary());
            foreach (var line in memory)
                Log.Info(line);
        }
    }

    internal static void OpenWindow(bool vsync)
    {
        if (WindowSupport.MissingDisplay() is { } noDisplay)
            throw new InvalidOperationException("the window could not be opened: " + noDisplay);
        SetConfigFlags(ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0));
        InitWindow(Width, Height, Title);
        if (!IsWindowReady())
            throw new InvalidOperationException("the window could not be opened: no display? Run under 'xvfb-run -a' or with --headless");
        // Escape belongs to the game (pause, back), not to closing the window.
        SetExitKey(KeyboardKey.Null);
        // Pacing is ours, so that frame work can be told from waiting.
        SetTargetFPS(0);
        // Nothing drawn reads the depth buffer; with its writes off, each frame's clear leaves it alone,
        // which a software GL otherwise spends a full-screen fill on.
        Rlgl.DisableDepthMask();
    }

    private static bool OpenSoundDevice()
    {
        AlsaMessages.Silence();
        InitAudioDevice();
        return IsAudioDeviceReady();
    }

    // Without a device the engine's voices keep their clocks and nothing native is loaded for sound.
    private void UseAudio(EngineContext ctx, bool ready)
    {
        if (!ready)
        {
            Log.Warning("Audio: no sound device could be opened; the game runs silent");
            return;
        }
        audio = new RaylibAudioDevice();
        ctx.Audio.Device = audio;
    }

    private static string? FontFile(EngineContext ctx)
    {
        if (ctx.Content.Load<FontAsset>(FontPath) is { } font)
            return font.fullPath;
        Log.ContentError(new ContentLocation(FontPath), "is missing; text falls back to the built-in ASCII font");
        return null;
    }

    // With vertical sync the swap paces the frames, unless only every n-th blank is wanted.
    private static int FrameRate(ApplicationState application)
    {
        if (application.VSyncCount <= 0)
            return application.TargetFrameRate;
        if (application.VSyncCount == 1)
            return 0;
        var refresh = GetMonitorRefreshRate(GetCurrentMonitor());
        return refresh > 0 ? refresh / application.VSyncCount : application.TargetFrameRate;
    }

    private void BeforePresent()
    {
        framesPainted++;
        if (overlay is not null)
        {
            overlay.Draw(GetScreenWidth());
            if (context!.Scenes.waits.FramePainted(context!.ActiveScene) is { } wait)
                Log.Info(wait);
        }
        if (settings.screenshotPath is { } path && framesPainted == settings.screenshotFrame)
            SaveScreenshot(path);
    }

    // A picture that cannot be written fails the run, so a script asking for one learns of it.
    private void SaveScreenshot(string path)
    {
        if (WriteScreenshot(path) is not { } problem)
        {
            Log.Info($"screenshot saved to {path}");
            return;
        }
        Log.Error($"screenshot: cannot write {path}{problem}");
        if (context is { } run && run.Application.ExitCode == 0)
            run.Application.ExitCode = 1;
    }

    // Null when the picture was written, else what went wrong.
    private static string? WriteScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $": {ex.Message}";
        }
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, full) ? null : "";
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
