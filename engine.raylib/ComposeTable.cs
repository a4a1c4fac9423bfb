using System.Runtime.InteropServices;

namespace Engine.Raylib;

// The game reads keys, never typed text, yet while the window opens the X input method parses the
// locale's compose table (thousands of lines, twice): about 30 ms of the start. Unless the player has
// chosen a table of their own, the input method is given an empty one; key presses are unchanged.
internal static partial class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";
    private const string Empty = "/dev/null";

    // Before the window and before any native worker starts, since setenv races readers of the environment.
    public static void SkipUnlessChosen()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            _ = SetEnvironmentVariable(Variable, Empty, 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironmentVariable(string name, string value, int overwrite);
}
