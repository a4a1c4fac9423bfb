/*
 * Report puts one line in the log, built from the game's resident kilobytes and a second figure
 * taken from a child process. The child's standard output is searched for the line that starts
 * with BareWindow.ResidentLinePrefix. A child that cannot be started or prints no figure gives
 * null and a reason, which the log line then carries instead of the number.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Raylib;

namespace Game;

// The --fps memory figure: the game's resident size at exit beside that of a bare window of the same size
// (this program run again with --bare-window, right after, on the same machine and display), and the
// difference, which is what the game itself costs.
public static class BareWindowComparison
{
    public const int GoalOverheadMegabytes = 15;
    /// <summary>
    /// Judged on the game's figure alone, so this verdict does not depend on the bare window being
    /// measured.
    /// </summary>
    public const int GoalNativeMegabytes = 115;
    /// <summary>
    /// Program also uses this as the default when --bare-window comes without --frames.
    /// </summary>
    public const int BareFrames = 120;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static void Report(long? gameKilobytes)
    {
        if (gameKilobytes is not { } game)
        {
            Log.Info("memory beside a bare window: not measured, this system does not tell the resident size");
            return;
        }
        var bare = BareWindowKilobytes(out var whyNot);
        var native = !RuntimeFeature.IsDynamicCodeSupported;
        var build = native ? "native build" : "JIT build";
        // The unrounded figures are compared: a JIT game 15.04 MB over the bare window prints as
        // 15.0 but is NOT met.
        var goal = native
            ? $"goal for the native build: at most {GoalNativeMegabytes} MB in all ({(Mb(game) <= GoalNativeMegabytes ? "met" : "NOT met")})"
            : bare is { } b
                ? $"goal for the JIT build: at most {GoalOverheadMegabytes} MB over the bare window ({(Mb(game - b) <= GoalOverheadMegabytes ? "met" : "NOT met")})"
                : "goal for the JIT build: not judged without the bare window";
        Log.Info(bare is { } k
            ? Invariant($"memory beside a bare window ({build}): game {Mb(game):0.0} MB resident, bare window of the same size {Mb(k):0.0} MB, the game's own {Mb(game - k):0.0} MB; {goal}")
            : Invariant($"memory beside a bare window ({build}): game {Mb(game):0.0} MB resident, bare window not measured ({whyNot}); {goal}"));
    }

    // This program again (through the dotnet host when it runs as a library), with --bare-window.
    private static long? BareWindowKilobytes(out string whyNot)
    {
        whyNot = "";
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "") { RedirectStandardOutput = true, RedirectStandardError = true };
        var self = Environment.GetCommandLineArgs()[0];
        // Under the dotnet host the process path is the host itself, so the library's path must
        // come before the options.
        if (self.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(self);
        foreach (var arg in new[] { "--bare-window", "--frames", BareFrames.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        try
        {
            using var child = Process.Start(start)!;
            // Read alongside standard output; a child blocked on a full error pipe would never
            // close its output, and the next line would wait forever.
            var errors = child.StandardError.ReadToEndAsync();
            var output = child.StandardOutput.ReadToEnd();
            if (!child.WaitForExit(Patience))
            {
                child.Kill();
                whyNot = "it did not finish in time";
                return null;
            }
            errors.Wait();
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(BareWindow.ResidentLinePrefix, StringComparison.Ordinal));
            // Trim also drops the carriage return that splitting on '\n' leaves on Windows.
            if (line is not null && long.TryParse(line.AsSpan(BareWindow.ResidentLinePrefix.Length).Trim(), CultureInfo.InvariantCulture, out var kb))
                return kb;
            whyNot = $"it exited with {child.ExitCode} without its figure";
            return null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            whyNot = "it could not be started: " + ex.Message;
            return null;
        }
    }

    /// <summary>
    /// 117760 kilobytes are 115 MB.
    /// </summary>
    private static double Mb(long kilobytes) => kilobytes / 1024.0;

    /// <summary>
    /// Numbers are formatted only here, so the decimal point stays a point in every culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
