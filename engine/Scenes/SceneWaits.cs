using System.Diagnostics;
using System.Globalization;
using Engine.Core;

namespace Engine.Scenes;

// How long the player waits for a scene to appear: from the process start to the first scene's first
// painted frame, and from a switch being asked for to the next scene's first painted frame. The window
// backend reports both with --fps.
public sealed class SceneWaits
{
    public const double FirstSceneGoalMilliseconds = 300;
    public const double SwitchGoalMilliseconds = 150;

    private Scene? painted;
    private long askedAt;
    private string askedFrom = "";

    // The first request counts: a scene that asks again while loading does not restart the wait.
    internal void SwitchAsked(string from)
    {
        if (askedAt != 0)
            return;
        askedAt = Stopwatch.GetTimestamp();
        askedFrom = from;
    }

    // Called as each frame is painted; the line to report when it is the first frame of its scene.
    public string? FramePainted(Scene active)
    {
        if (active == painted)
            return null;
        var first = painted is null;
        painted = active;
        var line = first
            ? Line($"{active.name}: first frame {SinceProcessStart():0} ms after the process started", FirstSceneGoalMilliseconds)
            : askedAt != 0
                ? Line($"{active.name}: first frame {Stopwatch.GetElapsedTime(askedAt).TotalMilliseconds:0} ms after {askedFrom} asked for it", SwitchGoalMilliseconds)
                : null;
        askedAt = 0;
        return line;
    }

    private static string Line(FormattableString figure, double goal) =>
        figure.ToString(CultureInfo.InvariantCulture) + string.Create(CultureInfo.InvariantCulture, $" (goal: at most {goal:0} ms)");

    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
