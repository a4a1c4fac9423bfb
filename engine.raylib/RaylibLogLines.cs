using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

// The native library's log lines, written as it writes them itself, but for the one that a machine
// without a sound card prints: the game's own line ("the game runs silent") says it instead.
internal static unsafe class RaylibLogLines
{
    private const string NoSoundDevice = "AUDIO: Failed to initialize playback device";

    public static void Take() => Raylib_cs.Raylib.SetTraceLogCallback(&Write);

    // Called on whichever thread logs (the sound device opens on a worker); the level filter has run.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        var line = Logging.GetLogMessage((nint)text, (nint)args);
        if (line == NoSoundDevice)
            return;
        Console.WriteLine(Prefix((TraceLogLevel)level) + line);
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
