using System.Numerics;

namespace Game.Tests.Bot;

// Chooses where to run next: of the cells Pell can reach within a couple of seconds along a way on
// which no pursuer sees him at the moment he passes, the one nearest the target where he can then
// stand unseen for the rest of the forecast. Planned again every few frames, this runs him on while
// the way is clear, stops him short of a cone that is about to sweep his route, and sends him back or
// aside into cover when a pursuer comes his way.
public sealed class SafeSpotPlanner
{
    public const float StepSeconds = 0.1f;
    public const int ForecastSteps = 50;
    public const float Radius = 9f;

    private readonly BotGrid grid;
    private readonly float[] distances;
    private readonly int[] from;
    private readonly List<(int node, float left)> candidates = new();
    private readonly int[] testedIn;
    private readonly int[] testedStep;
    private readonly bool[] passes;
    private int plan;

    public SafeSpotPlanner(BotGrid grid)
    {
        this.grid = grid;
        distances = new float[grid.Count];
        from = new int[grid.Count];
        testedIn = new int[grid.Count];
        testedStep = new int[grid.Count];
        passes = new bool[grid.Count];
        Array.Fill(distances, float.PositiveInfinity);
    }

    // The route to the chosen cell, from the start cell on; standing when the start cell itself is the
    // best there is.
    public List<int> Plan(int start, float speed, float[] toTarget, Func<Vector3, int, bool> isSafe, out bool cornered)
    {
        var perStep = speed * StepSeconds;
        plan++;
        // A cell is met from each of its neighbours, nearly always at the same step: one test serves them all.
        bool Passable(int node, float distance)
        {
            var step = Math.Min((int)(distance / perStep), ForecastSteps - 1);
            if (testedIn[node] == plan && testedStep[node] == step)
                return passes[node];
            var at = grid.Position(node);
            testedIn[node] = plan;
            testedStep[node] = step;
            passes[node] = isSafe(at, step) && isSafe(at, step + 1);
            return passes[node];
        }
        var reached = grid.Reach(start, Radius, Passable, distances, from);
        candidates.Clear();
        foreach (var node in reached)
            candidates.Add((node, toTarget[node]));
        candidates.Sort((a, b) => a.left != b.left ? a.left.CompareTo(b.left) : distances[a.node].CompareTo(distances[b.node]));
        var chosen = -1;
        var longest = -1;
        var safest = start;
        foreach (var (node, _) in candidates)
        {
            var held = StandingSteps(node, (int)(distances[node] / perStep), isSafe);
            if (held == ForecastSteps)
            {
                chosen = node;
                break;
            }
            if (held > longest)
            {
                longest = held;
                safest = node;
            }
        }
        cornered = chosen < 0;
        if (chosen < 0)
            chosen = safest;
        var route = new List<int>();
        for (var node = chosen; node >= 0; node = from[node])
            route.Add(node);
        route.Reverse();
        foreach (var node in reached)
            distances[node] = float.PositiveInfinity;
        return route;
    }

    // The last forecast step up to which a hero arriving at the step given and standing still stays unseen.
    private int StandingSteps(int node, int arrival, Func<Vector3, int, bool> isSafe)
    {
        var at = grid.Position(node);
        for (var k = Math.Min(arrival, ForecastSteps); k <= ForecastSteps; k++)
            if (!isSafe(at, k))
                return k - 1;
        return ForecastSteps;
    }
}
