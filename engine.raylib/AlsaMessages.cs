using System.Runtime.InteropServices;

namespace Engine.Raylib;

// The sound library asks ALSA for a device, and on a machine without a sound card ALSA writes dozens of
// lines of its configuration errors to the terminal. They say nothing the game's own line does not
// ("the game runs silent"), so its error handler is replaced by one that drops them.
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var handle))
            return;
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var export))
            return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        setHandler(&Drop);
    }

    // The handler is variadic on ALSA's side; the fixed arguments are all it needs to ignore.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
