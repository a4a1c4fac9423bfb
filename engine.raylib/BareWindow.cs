using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

// A window like the game's (same size, same flags) that only clears itself: what the windowing library
// and the GL driver hold by themselves, so the game's own memory can be told from theirs.
public static class BareWindow
{
    public const string ResidentLinePrefix = "bare window resident kB: ";

    // Runs the window for that many frames and writes its resident size, read before it closes.
    public static int Run(int frames, TextWriter output)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibBackend.OpenWindow(vsync: false);
        for (var i = 0; i < frames && !WindowShouldClose(); i++)
        {
            BeginDrawing();
            ClearBackground(Color.Black);
            EndDrawing();
        }
        output.WriteLine(ResidentLinePrefix + (ResidentMemoryReport.ResidentKilobytes()?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "unknown"));
        CloseWindow();
        return 0;
    }
}
