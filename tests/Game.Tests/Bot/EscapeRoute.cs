using System.Numerics;

namespace Game.Tests.Bot;

// A run from the pursuers that chase him. He runs faster than any of them, so the floor splits into
// cells he reaches well before the quickest chaser could, whichever way it goes, and the rest. Over
// the first kind it finds the nearest cell that no chaser can see from where it stands and that lies
// out of sight of where he stands now, which is the last place a chaser saw him and where it gives up;
// failing that, the cell he wins by the most. Other pursuers' forecast sight is kept out of the way.
public sealed class EscapeRoute(BotGrid grid)
{
    // Units a second a plan's steps cover, a little under his run.
    private const float HeroPace = 5f;
    // Seconds ahead of the quickest chaser he must be at every cell of the run.
    private const float Lead = 0.3f;
    // How far a run may go, in units of floor.
    private const float RunReach = 16f;
    // A chaser's floor distances are measured this far round it.
    private const float ChaserReach = 40f;
    // Out of sight counts for this many seconds of lead more.
    private const float HiddenWorth = 2f;
    // Cells the run covers per step of the plan (a step is a tenth of a second).
    private const int CellsPerStep = 2;

    private readonly float[] distances = new float[grid.Count];
    private readonly int[] from = new int[grid.Count];

    // The cell for each step of the run (index 0 is the start); null when no chaser is given.
    public List<int>? Plan(int start, IReadOnlyList<Chaser> chasers, Func<Vector3, int, bool> safeFromOthers, Func<Vector3, Vector3, bool> sees)
    {
        if (chasers.Count == 0 || start < 0)
            return null;
        var fromChasers = chasers.Select(c => (c, d: ChaserDistances(c))).ToList();
        float Spare(int node, float arrival) =>
            fromChasers.Min(x => x.d is { } d ? d[node] / x.c.Speed - x.c.Unseen : float.PositiveInfinity) - arrival / HeroPace;
        Array.Fill(distances, float.PositiveInfinity);
        var reached = grid.Reach(start, RunReach, (node, arrival) =>
            Spare(node, arrival) > Lead && safeFromOthers(grid.Position(node), Math.Min((int)(arrival / HeroPace * 10f), SpaceTimePlanner.Steps)),
            distances, from);
        var here = grid.Position(start);
        var best = start;
        var bestScore = float.NegativeInfinity;
        foreach (var node in reached)
        {
            var at = grid.Position(node);
            var hidden = chasers.All(c => !sees(c.Eye, at) || Vector3.Distance(c.Eye, at) > c.Sight + 1f)
                && (!sees(here, at) || Vector3.Distance(here, at) > chasers.Max(c => c.Sight) + 1f);
            var score = MathF.Min(Spare(node, distances[node]), 3f) + (hidden ? HiddenWorth : 0f) - distances[node] / HeroPace * 0.5f;
            if (score > bestScore)
                (best, bestScore) = (node, score);
        }
        return Steps(start, best);
    }

    private float[]? ChaserDistances(Chaser chaser)
    {
        var node = grid.Nearest(chaser.Eye, 3f);
        return node < 0 ? null : grid.DistancesFrom(node, ChaserReach);
    }

    // The cells of the way back from the goal, two to a step, from the start on.
    private List<int> Steps(int start, int goal)
    {
        var cells = new List<int>();
        for (var at = goal; at >= 0 && at != start; at = from[at])
            cells.Add(at);
        cells.Add(start);
        cells.Reverse();
        var steps = new List<int>();
        for (var i = 0; i < cells.Count; i += CellsPerStep)
            steps.Add(cells[i]);
        if (steps[^1] != goal)
            steps.Add(goal);
        return steps;
    }
}
