using System.Numerics;

namespace Game.Tests.Bot.Perception;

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
    // A cell's worth: the seconds he wins it by, up to a few; out of sight counts for more; and a
    // little for each unit away from where he was seen last.
    private const float MostSpare = 2f;
    private const float HiddenWorth = 3f;
    private const float FarEnough = 10f;
    private const float FarWorth = 0.1f;
    // Open ground, where the run can go on, is worth up to this much.
    private const int OpenEnough = 150;
    private const float OpenWorth = 1.5f;
    // Standing still while chased only loses ground.
    private const float StandingCost = 1f;
    // What crossing the sight of a pursuer that does not chase him yet costs a run.
    private const float OthersSightCost = 2f;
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
        var (run, worth) = Best(start, chasers, Spare, safeFromOthers, sees);
        // Boxed in by the others' sight, running past one more that must make him out first is
        // better than being caught.
        var (open, openWorth) = Best(start, chasers, Spare, (_, _) => true, sees);
        return openWorth - OthersSightCost > worth ? open : run;
    }

    // The best run over the cells he wins, and what its end is worth.
    private (List<int> run, float worth) Best(int start, IReadOnlyList<Chaser> chasers, Func<int, float, float> spareAt, Func<Vector3, int, bool> safeFromOthers, Func<Vector3, Vector3, bool> sees)
    {
        var reached = Reachable(start, spareAt, safeFromOthers);
        var beyond = Beyond(reached);
        var here = grid.Position(start);
        var best = start;
        var bestScore = float.NegativeInfinity;
        var sight = chasers.Max(c => c.Sight) + 1f;
        foreach (var node in reached)
        {
            var at = grid.Position(node);
            var hidden = chasers.All(c => !sees(c.Eye, at) || Vector3.Distance(c.Eye, at) > c.Sight + 1f)
                && (!sees(here, at) || Vector3.Distance(here, at) > sight);
            var score = MathF.Min(spareAt(node, distances[node]), MostSpare) + (hidden ? HiddenWorth : 0f) + MathF.Min(Vector3.Distance(here, at), FarEnough) * FarWorth
                + (node == start ? -StandingCost : MathF.Min(beyond[node], OpenEnough) / (float)OpenEnough * OpenWorth);
            if (score > bestScore)
                (best, bestScore) = (node, score);
        }
        return (Steps(start, best), bestScore);
    }

    // Per cell, how many of the cells he can win lie beyond it on the way out: few at the end of a
    // dead end, many where the run can go on. Where he stands is no way out.
    private Dictionary<int, int> Beyond(List<int> reached)
    {
        var beyond = reached.ToDictionary(n => n, _ => 1);
        foreach (var node in reached.OrderByDescending(n => distances[n]))
            if (from[node] >= 0 && beyond.ContainsKey(from[node]))
                beyond[from[node]] += beyond[node];
        return beyond;
    }

    private List<int> Reachable(int start, Func<int, float, float> spare, Func<Vector3, int, bool> safeFromOthers)
    {
        Array.Fill(distances, float.PositiveInfinity);
        return grid.Reach(start, RunReach, (node, arrival) =>
            spare(node, arrival) > Lead && safeFromOthers(grid.Position(node), Math.Min((int)(arrival / HeroPace * 10f), SpaceTimePlanner.Steps)),
            distances, from);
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
