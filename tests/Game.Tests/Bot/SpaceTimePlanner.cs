using System.Numerics;

namespace Game.Tests.Bot;

// Plans in space and time: in steps of a tenth of a second Pell may stand, step a cell in any of the
// eight directions or run two cells straight on, and no cell he stands on at any step may lie in a
// pursuer's forecast sight or reach. An A* search over (cell, step), led by the floor distances to the
// target, finds the quickest such plan to the target within the forecast. When none gets there in time
// the plan ends on the explored cell nearest the target where he can then stand unseen a while, which
// is how he learns to wait in cover for a cone to pass and then go.
public sealed class SpaceTimePlanner(BotGrid grid)
{
    public const float StepSeconds = 0.1f;
    public const int Steps = 80;

    // Where a plan ends, on the goal or short of it, he must be able to stand this many steps more, so
    // that no plan leaves him in a dead end the next cone sweeps.
    private const int HoldSteps = 30;
    private const int MaxExpansions = 12_000;

    // A greedy weight on the distance still to go: plans a little longer than the quickest, found with
    // a small part of the search.
    private const float Greed = 1.6f;

    // Cell offsets per step: stand; one cell in eight directions; two cells straight on. The longest,
    // two cells, is half a unit: slower than his run, so the keys keep up with the plan.
    private static readonly (int dx, int dz)[] Moves =
    [
        (0, 0), (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1), (2, 0), (-2, 0), (0, 2), (0, -2),
    ];

    // Per (cell, step): the search that last tested its safety and the answer, the search that last
    // reached it and the state it was reached from. Stamps spare clearing millions of entries a plan.
    private readonly int[] testedIn = new int[grid.Count * (Steps + 1)];
    private readonly bool[] safe = new bool[grid.Count * (Steps + 1)];
    private readonly int[] reachedIn = new int[grid.Count * (Steps + 1)];
    private readonly int[] parent = new int[grid.Count * (Steps + 1)];
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<(int key, float left)> best = new();
    private int search;

    public int Expansions { get; private set; }

    // The cell for each step from now (index 0 is the start); reached tells whether it ends on the goal.
    public List<int> Plan(int start, int goal, float[] toGoal, Func<Vector3, int, bool> isSafe, out bool reached)
    {
        search++;
        open.Clear();
        best.Clear();
        Expansions = 0;
        var startKey = Key(start, 0);
        Reach(startKey, -1);
        open.Enqueue(startKey, Estimate(start, toGoal));
        var latest = startKey;
        while (open.TryDequeue(out var key, out _) && Expansions < MaxExpansions)
        {
            Expansions++;
            var (cell, step) = Split(key);
            if (cell == goal && CanStand(cell, step, Math.Min(step + HoldSteps, Steps), isSafe))
            {
                reached = true;
                return Unwind(key);
            }
            best.Add((key, toGoal[cell]));
            if (step > Split(latest).step)
                latest = key;
            if (step == Steps)
                continue;
            foreach (var (dx, dz) in Moves)
            {
                var next = grid.Step(cell, dx, dz);
                if (next < 0)
                    continue;
                var nextKey = Key(next, step + 1);
                if (reachedIn[nextKey] == search || !Safe(next, step + 1, isSafe))
                    continue;
                Reach(nextKey, key);
                open.Enqueue(nextKey, step + 1 + Estimate(next, toGoal));
            }
        }
        reached = false;
        // Short of the goal: the nearest explored cell where he can then stand a while; failing that,
        // the plan that stays unseen the longest.
        foreach (var (key, _) in best.OrderBy(b => b.left).ThenBy(b => Split(b.key).step).Take(200))
        {
            var (cell, step) = Split(key);
            if (CanStand(cell, step, Math.Min(step + HoldSteps, Steps), isSafe))
                return Unwind(key);
        }
        return Unwind(latest);
    }

    private static float Estimate(int cell, float[] toGoal) =>
        float.IsFinite(toGoal[cell]) ? Greed * toGoal[cell] / 0.5f : 1e6f;

    private bool CanStand(int cell, int from, int to, Func<Vector3, int, bool> isSafe)
    {
        for (var k = from; k <= to; k++)
            if (!Safe(cell, k, isSafe))
                return false;
        return true;
    }

    private bool Safe(int cell, int step, Func<Vector3, int, bool> isSafe)
    {
        var key = Key(cell, step);
        if (testedIn[key] != search)
        {
            testedIn[key] = search;
            safe[key] = isSafe(grid.Position(cell), step);
        }
        return safe[key];
    }

    private void Reach(int key, int from)
    {
        reachedIn[key] = search;
        parent[key] = from;
    }

    private List<int> Unwind(int key)
    {
        var cells = new List<int>();
        for (var at = key; at >= 0; at = parent[at])
            cells.Add(Split(at).cell);
        cells.Reverse();
        return cells;
    }

    private static int Key(int cell, int step) => cell * (Steps + 1) + step;

    private static (int cell, int step) Split(int key) => (key / (Steps + 1), key % (Steps + 1));
}
