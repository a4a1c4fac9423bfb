using System.Globalization;

namespace Game.Tests.Bot.Perception;

// What one start of a stage came to.
public sealed record StartReport(string Stage, int StandFrames)
{
    public int Frames { get; init; }

    public int Waits { get; init; }

    public int Plans { get; init; }

    public double Seconds { get; init; }

    // Everything that went wrong; none for a clear with every pickup and no capture.
    public List<string> Faults { get; init; } = [];

    public string Trace { get; init; } = "";

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Stage} after standing {StandFrames} frames: {Frames} frames, {Waits} waits, {Plans} plans, {Seconds:0.0} s; {(Faults.Count == 0 ? "cleared" : string.Join("; ", Faults))} {Trace}");
}
