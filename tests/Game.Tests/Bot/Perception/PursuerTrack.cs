using System.Numerics;
using Engine.Physics;
using Game.Presentation;

namespace Game.Tests.Bot.Perception;

// One pursuer as the bot has come to know it by watching its cone: every frame it was seen, and from
// that a forecast of where it will be and which way it will look over the next seconds. A patrol comes
// round again: once it has been seen where it stands now, facing the same way, earlier, the forecast
// replays what it did after that. Until then it is taken to walk straight on, and beyond a short while
// it is not known where it looks, so it counts as seeing all around. One that is alerted, or that is
// drawn as a hunter, comes for him.
public sealed class PursuerTrack
{
    public const int FramesPerStep = 6;

    // A lap is at least this long: earlier matches are the pursuer turning on the spot.
    private const int MinLapFrames = 180;
    private const int LapsBack = 4;
    private static readonly int[] ComeBack = [30];
    private const float SamePlace = 0.5f;
    private const int TurnSlack = 3;
    private const int KeepsLineSteps = 8;
    private const int RefineFrames = 45;
    private static readonly int[] RefineBack = [0, 15, 30, 45, 60];
    private const float SameHeading = 0.9f;
    private const float WalkFloor = 1.5f;
    private const float MaxSpread = 4f;
    private const int SpeedFrames = 10;
    private const float ChaseSpeedFloor = 3f;
    private const int ForgetFrames = 240;
    private const int ForgetReplayFrames = 900;
    private const float HalfWidth = 0.3f;
    private const float HuntedRadius = 3.5f;
    // Seen this far from where the forecast had it, it has done something new: its laps are not
    // trusted for a while.
    private const float Surprise = 0.75f;
    private const int DistrustFrames = 240;

    // Walls stop every pursuer's sight; doors and glass may not, so they are no cover.
    private const int CoverLayers = 1 << 8;

    private readonly List<Sample> samples = new();
    private readonly Dictionary<int, int> byFrame = new();
    private int forecastFrame = int.MinValue;
    private int distrustUntil = int.MinValue;

    public PursuerTrack(long id, int steps)
    {
        Id = id;
        Positions = new Vector3[steps + 1];
        Headings = new Vector3[steps + 1];
        Unsure = new bool[steps + 1];
        Spread = new float[steps + 1];
    }

    public long Id { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Headings { get; }

    // Steps at which it is not known where it looks.
    public bool[] Unsure { get; }

    // How far from its forecast place it may be at each step.
    public float[] Spread { get; }

    public Sighting Last { get; private set; }

    public int FirstSeen => samples.Count > 0 ? samples[0].Frame : int.MaxValue;

    public int LastSeen { get; private set; } = int.MinValue;

    // The farthest its cone was seen to reach.
    public float Reach { get; private set; }

    // The farthest, from cones that showed their whole reach; 0 until one did.
    public float KnownReach { get; private set; }

    // How far it is taken to see: until its cone has shown its whole reach, as far as any pursuer's.
    public float Sight { get; set; }

    public bool Harmless { get; private set; }

    // Coming for the hero: alerted, or walking straight at him.
    public bool Hunts { get; private set; }

    // Sees all around at every step: a chase points its cone wherever the hero goes.
    public bool AllAround { get; private set; }

    // Whether its forecast replays a lap it was seen to walk before.
    public bool Replays { get; private set; }

    public bool InMind(int frame) => frame - LastSeen <= (Replays ? ForgetReplayFrames : ForgetFrames);

    public void See(int frame, Sighting sighting, Vector3 hero)
    {
        Last = sighting;
        LastSeen = frame;
        if (sighting.ReachKnown)
            KnownReach = MathF.Max(KnownReach, sighting.Reach);
        Reach = MathF.Max(Reach, sighting.Reach);
        byFrame[frame] = samples.Count;
        samples.Add(new Sample(frame, sighting.Eye, sighting.Heading, sighting.HalfAngle, hero));
    }

    // The ground it was seen to walk, for steering a route round its beat.
    public IReadOnlyList<Vector3> Beat() => samples.Where((_, i) => i % FramesPerStep == 0).Select(s => s.Eye).ToList();

    public void Forecast(int frame, Vector3 hero, BotGrid grid, float[]? toHero)
    {
        Harmless = Last.Look == ConeLook.Stunned && frame - LastSeen < FramesPerStep;
        Hunts = Last.Look == ConeLook.Alerted || Last.Hunter;
        AllAround = Hunts;
        if (Surprised(frame))
            distrustUntil = frame + DistrustFrames;
        Array.Fill(Unsure, false);
        Array.Fill(Spread, 0f);
        Replays = false;
        forecastFrame = frame;
        if (Hunts)
            Chase(frame, grid, toHero);
        else if (frame < distrustUntil || !Replay(frame))
            WalkOn(frame, grid);
    }

    private bool Surprised(int frame)
    {
        var step = (frame - forecastFrame) / FramesPerStep;
        return LastSeen == frame && step >= 0 && step < Positions.Length && !Unsure[step] && !Hunts
            && Vector3.Distance(Positions[step], Last.Eye) > Surprise;
    }

    // The pace it was seen to go over the last few frames, in units a second.
    public float Pace => Speed();

    private float Speed()
    {
        if (samples.Count < 2)
            return 0f;
        var last = samples[^1];
        var from = samples[Math.Max(0, samples.Count - 1 - SpeedFrames)];
        var frames = last.Frame - from.Frame;
        return frames > 0 ? Vector3.Distance(last.Eye, from.Eye) / frames * 60f : 0f;
    }

    private Vector3 Velocity()
    {
        if (samples.Count < 2)
            return Vector3.Zero;
        var last = samples[^1];
        var from = samples[Math.Max(0, samples.Count - 1 - SpeedFrames)];
        var frames = last.Frame - from.Frame;
        return frames > 0 ? (last.Eye - from.Eye) / frames : Vector3.Zero;
    }

    // Comes down the floor's distances to the hero at the speed it was seen to go, or faster.
    private void Chase(int frame, BotGrid grid, float[]? toHero)
    {
        // A chase runs; a hunter that has not seen him yet walks.
        var speed = MathF.Max(Speed(), Last.Look == ConeLook.Alerted ? ChaseSpeedFloor : WalkFloor) / 60f * FramesPerStep;
        var at = Last.Eye + Velocity() * (frame - LastSeen);
        var node = grid.Nearest(at, 3f);
        for (var step = 0; step < Positions.Length; step++)
        {
            Positions[step] = at;
            Headings[step] = Vector3.Zero;
            if (node < 0 || toHero is null)
                continue;
            var travel = speed;
            while (travel > 0f)
            {
                var next = grid.Downhill(node, toHero);
                if (next == node)
                    break;
                travel -= Vector3.Distance(grid.Position(next), grid.Position(node));
                node = next;
            }
            at = grid.Position(node);
        }
    }

    // Finds the latest earlier frame at which it stood here facing the same way, having come the same
    // way, and replays the frames that followed it, lap after lap.
    private bool Replay(int frame)
    {
        var now = samples[^1];
        if (now.Heading == Vector3.Zero)
            return false;
        for (var i = samples.Count - 1; i >= 0; i--)
        {
            var then = samples[i];
            if (now.Frame - then.Frame < MinLapFrames || !Alike(then, now) || !CameAlike(then.Frame, now.Frame))
                continue;
            then = Closest(i, now);
            var shift = now.Eye - then.Eye;
            var lap = now.Frame - then.Frame;
            for (var step = 0; step < Positions.Length; step++)
            {
                var ahead = (frame - now.Frame + step * FramesPerStep) % lap;
                if (InLaps(then.Frame + ahead, lap, now.Frame) is { } sample)
                {
                    Positions[step] = sample.Eye + shift;
                    Headings[step] = sample.Heading;
                    continue;
                }
                if (step == 0)
                    Positions[0] = Last.Eye;
                Blur(step, step == 0 ? frame - LastSeen : 0);
                break;
            }
            Replays = true;
            return true;
        }
        return false;
    }

    // The first match found is the latest of the earlier lap's frames within reach of this place, so
    // it lies ahead of the point that truly matches: the frames around it that match the last second
    // best are the lap's true start, or a forecast runs early by a third of a second and turns
    // corners before the pursuer does.
    private Sample Closest(int found, Sample now)
    {
        var best = samples[found];
        var bestError = float.PositiveInfinity;
        for (var j = found; j >= 0 && samples[found].Frame - samples[j].Frame <= RefineFrames; j--)
        {
            var error = 0f;
            foreach (var back in RefineBack)
                error += At(samples[j].Frame - back) is { } a && At(now.Frame - back) is { } b ? Vector3.DistanceSquared(a.Eye, b.Eye) : SamePlace;
            if (error < bestError)
                (best, bestError) = (samples[j], error);
        }
        return best;
    }

    private static bool Alike(Sample a, Sample b) =>
        Vector3.Distance(a.Eye, b.Eye) <= SamePlace && Vector3.Dot(a.Heading, b.Heading) >= SameHeading;

    // The frames before both looked alike too, as far as both were seen.
    private bool CameAlike(int then, int now)
    {
        foreach (var back in ComeBack)
            if (At(then - back) is { } a && At(now - back) is { } b && !Alike(a, b))
                return false;
        return true;
    }

    // The frame of the lap, or the same point of a lap before where that one was not seen.
    private Sample? InLaps(int frame, int lap, int before)
    {
        for (var back = 0; back < LapsBack; back++)
            if (At(frame - back * lap) is { } sample && sample.Frame < before)
                return sample;
        return null;
    }

    private Sample? At(int frame)
    {
        for (var d = 0; d <= 2; d++)
        {
            if (byFrame.TryGetValue(frame + d, out var i))
                return samples[i];
            if (byFrame.TryGetValue(frame - d, out i))
                return samples[i];
        }
        return null;
    }

    // Straight on at the pace it was seen to walk, stopping at the edge of the floor; where it looks
    // after a short while is not known.
    private void WalkOn(int frame, BotGrid grid)
    {
        var velocity = Velocity();
        var at = Last.Eye + velocity * (frame - LastSeen);
        if (grid.Nearest(at, 0.3f) < 0)
            at = Last.Eye;
        Array.Fill(Headings, Last.Heading);
        // Seen just now, it keeps its line a little while before it may turn.
        var sure = frame - LastSeen > 0 ? 0 : KeepsLineSteps;
        for (var step = 0; step < Positions.Length; step++)
        {
            Positions[step] = at;
            var next = at + velocity * FramesPerStep;
            if (step < sure && grid.Nearest(next, 0.3f) >= 0)
                at = next;
        }
        Blur(Math.Max(sure, 1), frame - LastSeen);
    }

    // From the step on, it may have turned any way and walked some way from where it was last known
    // to be: it is held there, seeing all around, the spread of where it may be growing with time.
    private void Blur(int from, int unseenFrames = 0)
    {
        var pace = MathF.Max(Speed(), WalkFloor) / 60f;
        for (var step = from; step < Positions.Length; step++)
        {
            Positions[step] = Positions[Math.Max(from - 1, 0)];
            Headings[step] = Vector3.Zero;
            Unsure[step] = true;
            Spread[step] = MathF.Min(pace * (unseenFrames + (step - from + 1) * FramesPerStep), MaxSpread);
        }
    }

    // Whether a hero standing at the point at the forecast's step would be seen or caught, with margins
    // for the forecast's error.
    public bool Threatens(Vector3 point, int step, float rangeMargin, float angleMargin, float catchRadius)
    {
        if (Harmless)
            return false;
        var eye = Positions[step];
        var offset = point - eye;
        var squared = offset.LengthSquared();
        // One that comes for him will round the corner he hides behind: near it, walls are no cover.
        var near = (Hunts ? Math.Max(catchRadius, HuntedRadius) : catchRadius) + Spread[step];
        if (squared < near * near)
            return true;
        var reach = Sight + rangeMargin + Spread[step];
        if (squared >= reach * reach)
            return false;
        if (!AllAround && !Unsure[step])
        {
            var cosine = MathF.Cos(MathF.Min(Last.HalfAngle + angleMargin, 180f) * MathF.PI / 180f);
            var distance = MathF.Sqrt(squared);
            // The forecast may turn a corner a few steps early or late: the headings either side count too.
            var seen = false;
            for (var k = Math.Max(step - TurnSlack, 0); k <= Math.Min(step + TurnSlack, Headings.Length - 1) && !seen; k++)
                seen = InCone(offset, distance, Headings[k], cosine);
            if (!seen)
                return false;
        }
        return Visible(eye, point);
    }

    // Seen if any part of him is: lines that graze a corner are tested to either side of his middle too.
    public static bool Visible(Vector3 eye, Vector3 point)
    {
        if (!Physics.Linecast(eye, point, CoverLayers))
            return true;
        var across = Vector3.Normalize(Vector3.Cross(point - eye, Vector3.UnitY)) * HalfWidth;
        return !Physics.Linecast(eye, point + across, CoverLayers) || !Physics.Linecast(eye, point - across, CoverLayers);
    }

    // Headings are of unit length, or zero for one that looks all around.
    private static bool InCone(Vector3 offset, float distance, Vector3 heading, float cosine) =>
        heading == Vector3.Zero || Vector3.Dot(heading, offset) > cosine * distance;

    private readonly record struct Sample(int Frame, Vector3 Eye, Vector3 Heading, float HalfAngle, Vector3 Hero);
}
