using Engine.Core;

namespace Engine.Navigation;

// How many paths actors may plan in one frame. A route refused this frame waits in line; in the next
// frame the longest waiting go first and newcomers take what is left, so a crowd that needs new
// paths at once (every pursuer sent home) gets them over a few frames instead of in one long frame.
public sealed class PathPlanBudget(Clock clock)
{
    public const int DefaultPlansPerFrame = 8;

    private readonly List<NavRoute> waiting = new();
    private int round = -1;
    private int newcomerTurns;

    public int PlansPerFrame { get; set; } = DefaultPlansPerFrame;

    // Off, every route plans on every call, as when nothing was kept between frames.
    public bool ReusePaths { get; set; } = true;

    public int WaitingCount => waiting.Count;

    // Plans allowed since the context began, for the figures.
    public long PlansAllowed { get; private set; }

    // True when the route may plan now; false means: keep to the old path, or the old heading, and ask
    // again next frame.
    public bool TryPlan(NavRoute route)
    {
        if (clock.frameCount != round)
            BeginRound();
        route.askedInRound = round;
        if (route.turnInRound == round)
        {
            route.queued = false;
            waiting.Remove(route);
            PlansAllowed++;
            return true;
        }
        if (route.queued)
            return false;
        if (newcomerTurns > 0)
        {
            newcomerTurns--;
            PlansAllowed++;
            return true;
        }
        route.queued = true;
        waiting.Add(route);
        return false;
    }

    // A route that did not ask in the last round no longer wants a plan (or its actor is gone) and
    // leaves the line; then the first in line get this round's turns.
    private void BeginRound()
    {
        var last = round;
        round = clock.frameCount;
        var kept = 0;
        for (var i = 0; i < waiting.Count; i++)
        {
            var route = waiting[i];
            route.queued = route.askedInRound == last;
            if (route.queued)
                waiting[kept++] = route;
        }
        waiting.RemoveRange(kept, waiting.Count - kept);
        var turns = Math.Min(waiting.Count, Math.Max(PlansPerFrame, 0));
        for (var i = 0; i < turns; i++)
            waiting[i].turnInRound = round;
        newcomerTurns = Math.Max(PlansPerFrame, 0) - turns;
    }
}
