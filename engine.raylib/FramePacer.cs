using System.Diagnostics;

namespace Engine.Raylib;

// Starts frames on a fixed schedule at the target rate: sleeps while the next start is far, spins for
// the last stretch, and lets a late frame start at once without trying to catch up. Also tells how
// long the previous frame worked, not counting the wait.
internal sealed class FramePacer
{
    private const double SpinSeconds = 0.002;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double nextStart;
    private double lastStart;
    private bool restarted;

    // The next frame starts at once; the schedule runs from there.
    public void Restart()
    {
        lastStart = clock.Elapsed.TotalSeconds;
        restarted = true;
    }

    // Returns the seconds between the previous frame's start and this one's. While it sleeps it calls
    // idle about once a millisecond.
    public float WaitForNextFrame(int framesPerSecond, Action idle, out float workSeconds)
    {
        var now = clock.Elapsed.TotalSeconds;
        workSeconds = (float)(now - lastStart);
        if (restarted)
        {
            restarted = false;
            nextStart = now;
        }
        else if (framesPerSecond > 0)
        {
            var period = 1.0 / framesPerSecond;
            nextStart = Math.Max(nextStart + period, now - period);
            WaitUntil(nextStart, idle);
        }
        var start = clock.Elapsed.TotalSeconds;
        var frameSeconds = (float)(start - lastStart);
        lastStart = start;
        return frameSeconds;
    }

    private void WaitUntil(double moment, Action idle)
    {
        while (moment - clock.Elapsed.TotalSeconds > SpinSeconds)
        {
            idle();
            Thread.Sleep(1);
        }
        while (clock.Elapsed.TotalSeconds < moment)
            Thread.SpinWait(64);
    }
}
