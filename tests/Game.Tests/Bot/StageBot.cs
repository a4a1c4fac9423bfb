using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Game.Actors;
using Game.Core;
using Game.Stage;

namespace Game.Tests.Bot;

// Plays a loaded stage the way a player at the keyboard does: it holds the move keys, toggles running
// with Shift and presses Return on the tips screen, and nothing else. It reads what a player sees (the
// floor, the pickups, the pursuers, their routes and cones) to choose the nearest pickup left, route to
// it on the floor's grid, and stand or back off whenever going on would put Pell in a pursuer's sight
// within the next few seconds. It never writes a field of the game.
public sealed class StageBot
{
    private const int PlanEvery = 12;
    private const int FramesPerStep = 6;
    private const float RangeMargin = 0.9f;
    private const float AngleMargin = 15f;
    private const float CatchRadius = 1.6f;
    private const int GiveUpOnTargetFrames = 600;
    private const int TargetDeadlineFrames = 1500;
    private const int DeferFrames = 1500;
    private const float DeferRadius = 8f;
    private const float BeatReach = 2f;
    private const float HunterBerth = 10f;
    private const float FleeReach = 14f;
    private const float HunterWatch = 16f;

    // Doors stand on layer 11; before he opens one, the pursuers are judged as if it were open already.
    private const int DoorLayers = 1 << 11;
    private const int OpenLookSteps = 20;

    private readonly BotKeyboard keys;
    private readonly Scene scene;
    private readonly List<PursuerForecast> forecasts = new();
    private readonly List<BotPickup> pickups;
    private readonly List<BotPickup> handles;
    private readonly BotPickup goal;
    private readonly Dictionary<BotPickup, int> deferredUntil = new();
    private readonly List<Collider> movableBlockers;
    private BotGrid? grid;
    private SpaceTimePlanner? planner;
    private int planFrame;
    private int blockerSignature;
    private BotPickup? target;
    private int targetNode = -1;
    private float[] toTarget = [];
    private bool[] avoid = [];
    private readonly HashSet<PursuerForecast> avoided = new();
    private BotPickup? previousTarget;
    private float closest;
    private int lastProgressFrame;
    private int targetSince;
    private readonly PickupCells cells = new();
    private Vector3 targetAt;
    private List<int> path = new();
    private bool waiting;
    private bool spottedBefore;

    public StageBot(GameSession session)
        : this(session, everything: true)
    {
    }

    private StageBot(GameSession session, bool everything)
    {
        keys = new BotKeyboard(session);
        scene = session.Headless.Context.ActiveScene;
        var rules = KessLevelManager.singleton ?? throw new InvalidOperationException("the scene has no stage rules");
        var bonus = rules.bonusShards.OfType<SceneObject>().Select(BotPickup.Of);
        pickups = everything ? BotStage.Shards(scene).Concat(bonus).Concat(rules.secretFiles.OfType<SceneObject>().Select(BotPickup.Of)).ToList() : bonus.ToList();
        goal = BotStage.Goal(scene);
        handles = BotStage.Handles(scene).ToList();
        movableBlockers = BotStage.MovableBlockers(scene);
    }

    // Plays for the way out only: the bonus shards that open the gate, then the goal.
    public static StageBot Hurried(GameSession session) => new(session, everything: false);

    public int Frames => keys.Frames;

    // Play stops, before anything else is pressed, on the first frame this holds.
    public Func<bool>? Until { get; set; }

    // Called after every frame the bot lets the game run, once the frame is drawn.
    public Action? AfterFrame
    {
        get => keys.Stepped;
        set => keys.Stepped = value;
    }

    // Times the bot stopped short of its target to let a pursuer pass.
    public int Waits { get; private set; }

    // Times a pursuer turned to chase him.
    public int Spotted { get; private set; }

    public int TipsClosed { get; private set; }

    // Plans that found no spot to stand unseen until the forecast ends.
    public int Cornered { get; private set; }

    // Times he measured a new way round a pursuer's beat after being held up.
    public int Detours { get; private set; }

    // Plans that ran from a hunter instead of toward the target.
    public int Flights { get; private set; }

    // Wall time spent thinking, beside the frames the engine runs.
    public System.Diagnostics.Stopwatch Thinking { get; } = new();

    public long TotalExpansions { get; private set; }

    public int Plans { get; private set; }

    // What happened worth knowing when a run fails: each spotting, where and by whom.
    public string Trace { get; private set; } = "";

    // Gets one line a frame: the frame, the hero's x and z, 1 while waiting, each pursuer's x and z.
    public Action<string>? Debug { get; set; }

    private static KessEntityPlayer Hero => KessEntityPlayer.singleton ?? throw new InvalidOperationException("no hero in play");

    public IReadOnlyList<BotPickup> Pickups => pickups;

    // Plays until the stage stops (the goal, or a capture) or the frame limit; true when the goal
    // ended it.
    public bool Play(int maxFrames)
    {
        keys.Step();
        keys.Press(KeyCode.LeftShift);
        while (Frames < maxFrames)
        {
            if (Until?.Invoke() == true)
                break;
            if (keys.CloseTips(scene))
            {
                TipsClosed++;
                continue;
            }
            if (!KessGameManager.isGoing())
                break;
            if (!Hero.runLatch)
                keys.Press(KeyCode.LeftShift);
            Drive();
            if (Debug is { } debug)
                debug(string.Join(",", new[] { Frames, Hero.transform.position.X, Hero.transform.position.Z, waiting ? 1f : 0f }
                    .Concat(forecasts.SelectMany(f => new[] { f.Pursuer.transform.position.X, f.Pursuer.transform.position.Z }))
                    .Select(v => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture))));
            keys.Step();
            CountSpotting();
        }
        keys.ReleaseMoves();
        return goal.Collected;
    }

    private void Drive()
    {
        RefreshGrid();
        var hero = BotStage.Coasted(Hero.transform.position with { Y = 0f });
        if (Stuck && target is { Collected: false } && Detour(hero))
            return;
        if (target is null || target.Collected || target.MovedFrom(targetAt) || Stuck || (Frames % PlanEvery == 0 && Hunted(target)))
            ChooseTarget(hero);
        if (target is null)
        {
            keys.ReleaseMoves();
            return;
        }
        if (Frames % PlanEvery == 0 || path.Count == 0)
            Decide(hero);
        if (OpenDoor(hero))
            return;
        Steer(hero);
    }

    private bool Hunted(BotPickup pickup) =>
        forecasts.Any(f => f.Hunts && Vector3.Distance(f.Pursuer.transform.position, pickup.Position) < HunterBerth);

    private bool Stuck => Frames - lastProgressFrame > GiveUpOnTargetFrames || Frames - targetSince > TargetDeadlineFrames;

    // The nearest pickup left by the floor's distances, the goal once none is left. A target the bot
    // could not reach for a while waits before it is tried again, and so do the pickups around it,
    // which the same pursuer is likely to guard.
    private void ChooseTarget(Vector3 hero)
    {
        if (target is not null && !target.Collected && Stuck)
            foreach (var pickup in pickups.Where(p => Vector3.Distance(p.Position, target.Position) < DeferRadius))
                deferredUntil[pickup] = Frames + DeferFrames;
        targetSince = Frames;
        var start = grid!.Nearest(hero);
        var left = pickups.Where(p => !p.Collected).ToList();
        var candidates = OpenPickups().ToList();
        if (candidates.Count == 0)
            candidates = left;
        // Pickups near a hunter wait until it has followed him somewhere else.
        var calm = candidates.Where(p => !Hunted(p)).ToList();
        if (calm.Count > 0)
            candidates = calm;
        if (left.Count == 0)
            candidates = [goal];
        (target, targetNode) = cells.NearestOf(grid, start, candidates);
        // Nothing left that he can walk to: the nearest door that still stands opens the way on.
        if (target is null)
            (target, targetNode) = cells.NearestOf(grid, start, handles.Where(h => !h.Collected));
        targetAt = target?.Position ?? default;
        lastProgressFrame = Frames;
        path.Clear();
        if (target is null)
            return;
        if (target != previousTarget || avoid.Length != grid.Count)
        {
            avoid = new bool[grid.Count];
            avoided.Clear();
        }
        previousTarget = target;
        toTarget = grid.DistancesFrom(targetNode, avoid: avoid);
        if (!float.IsFinite(toTarget[start]))
        {
            avoid = new bool[grid.Count];
            avoided.Clear();
            toTarget = grid.DistancesFrom(targetNode);
        }
        closest = float.PositiveInfinity;
    }

    private void Decide(Vector3 hero)
    {
        Thinking.Start();
        try
        {
            Think(hero);
        }
        finally
        {
            Thinking.Stop();
        }
    }

    // At a door's handle he presses the use key once no pursuer, beyond the door or this side of it,
    // would see him with the door open; until then the plan keeps him where he is safe.
    private bool OpenDoor(Vector3 hero)
    {
        if (target?.Door is not { } door || Hero.nearbyInteraction?.sceneObject != door)
            return false;
        for (var step = 0; step <= OpenLookSteps; step++)
            foreach (var forecast in forecasts)
                if (forecast.Threatens(hero, step, RangeMargin, AngleMargin, CatchRadius, DoorLayers))
                    return false;
        keys.ReleaseMoves();
        keys.Press(KeyCode.E);
        return true;
    }

    // Plans anew from where he stands: a plan that reaches the target, or one that brings him nearer
    // and leaves him where he can wait unseen, or one that runs from a hunter.
    private void Think(Vector3 hero)
    {
        foreach (var forecast in forecasts)
            forecast.Update(hero, SpaceTimePlanner.StepSeconds);
        var start = grid!.Nearest(hero);
        path = planner!.Plan(start, targetNode, toTarget, IsSafe, out var reached);
        TotalExpansions += planner.Expansions;
        if (!reached && Flee(start) is { } away)
            path = away;
        Plans++;
        planFrame = Frames;
        var left = toTarget[path[^1]];
        if (reached || left < closest - 0.01f)
        {
            closest = Math.Min(closest, left);
            lastProgressFrame = Frames;
        }
        if (!reached && path.Count > 1 && toTarget[path[^1]] >= toTarget[start])
            Cornered++;
    }

    // With no way to the target and a hunter coming, he runs for the cell near him that lies farthest from
    // every hunter; null when no hunter is near or no such run is safe either.
    private List<int>? Flee(int start)
    {
        var hunters = forecasts.Where(f => f.Hunts && !f.Harmless).Select(f => grid!.Nearest(f.Pursuer.transform.position)).Where(n => n >= 0).ToList();
        if (hunters.Count == 0)
            return null;
        var near = grid!.DistancesFrom(start, FleeReach);
        var fromHunters = hunters.Select(h => grid.DistancesFrom(h, HunterWatch)).ToList();
        float Away(int node) => fromHunters.Min(d => float.IsFinite(d[node]) ? d[node] : HunterWatch);
        if (Away(start) >= HunterWatch)
            return null;
        var goal = Enumerable.Range(0, near.Length).Where(n => float.IsFinite(near[n])).MaxBy(n => Away(n) - 0.3f * near[n]);
        var plan = planner!.Plan(start, goal, grid.DistancesFrom(goal), IsSafe, out var safe);
        Flights++;
        return safe || plan.Count > path.Count ? plan : null;
    }

    private IEnumerable<BotPickup> OpenPickups() =>
        pickups.Where(p => !p.Collected && (!deferredUntil.TryGetValue(p, out var until) || until <= Frames));

    // Stuck behind the pursuer nearest him, he measures the way to the target again around that
    // pursuer's beat, when there is a way round; true when that gives him a new way to try.
    private bool Detour(Vector3 hero)
    {
        var blocker = BlockerAhead(grid!.Nearest(hero));
        if (blocker is null)
            return false;
        avoided.Add(blocker);
        var wider = (bool[])avoid.Clone();
        grid!.MarkAlong(blocker.Beat(), BeatReach, wider);
        // He may stand on the beat now, and the target may lie on it: both stay open.
        foreach (var node in grid.Around(grid.Position(targetNode), BeatReach).Concat(grid.Around(hero, BeatReach + 0.5f)))
            wider[node] = false;
        var around = grid.DistancesFrom(targetNode, avoid: wider);
        if (!float.IsFinite(around[grid.Nearest(hero)]))
            return false;
        avoid = wider;
        toTarget = around;
        Detours++;
        closest = float.PositiveInfinity;
        lastProgressFrame = targetSince = Frames;
        return true;
    }

    // The first pursuer whose beat the way to the target crosses, following the target's distances
    // downhill from the start.
    private PursuerForecast? BlockerAhead(int start)
    {
        var beats = forecasts.Where(f => !f.AllAround && !avoided.Contains(f)).Select(f => (f, beat: f.Beat())).ToList();
        var node = start;
        for (var i = 0; i < 200 && node != targetNode; i++)
        {
            var at = grid!.Position(node);
            foreach (var (f, beat) in beats)
                if (beat.Zip(beat.Skip(1)).Any(s => BotGrid.DistanceToSegment(at, s.First, s.Second) <= BeatReach))
                    return f;
            var next = grid.Downhill(node, toTarget);
            if (next == node)
                break;
            node = next;
        }
        return null;
    }

    private bool IsSafe(Vector3 point, int step)
    {
        foreach (var forecast in forecasts)
            if (forecast.Threatens(point, step, RangeMargin, AngleMargin, CatchRadius))
                return false;
        return true;
    }

    // Holds the move keys toward the cell the plan has him in at the next step; there he stands until
    // the plan moves on.
    private void Steer(Vector3 hero)
    {
        if (path.Count == 0)
        {
            keys.ReleaseMoves();
            return;
        }
        var step = (Frames - planFrame) / FramesPerStep;
        var next = path[Math.Min(step + 1, path.Count - 1)];
        var holding = next == path[Math.Min(step, path.Count - 1)] && next != targetNode;
        if (holding && !waiting)
            Waits++;
        waiting = holding;
        var offset = grid!.Position(next) - hero;
        keys.Toward(offset.X, offset.Z);
    }

    // The grid is laid again whenever the mesh changes or a door or pane opens or closes.
    private void RefreshGrid()
    {
        var signature = BotStage.Signature(movableBlockers);
        if (grid is not null && grid.Mesh == NavMesh.current && signature == blockerSignature)
            return;
        grid = BotGrid.Over(NavMesh.current ?? throw new InvalidOperationException("the stage has no navigation mesh"));
        grid.MarkReachableFrom(Hero.transform.position);
        planner = new SpaceTimePlanner(grid);
        cells.Clear();
        blockerSignature = signature;
        forecasts.Clear();
        foreach (var enemy in KessEnemyBehaviorBase.InPlay.OfType<KessPursuerBehavior>())
            forecasts.Add(new PursuerForecast(enemy, SpaceTimePlanner.Steps));
        target = null;
    }

    private void CountSpotting()
    {
        var spotted = KessEnemyBehaviorBase.InPlay.Any(e => e.aggro);
        if (spotted && !spottedBefore)
        {
            Spotted++;
            var by = KessEnemyBehaviorBase.InPlay.First(e => e.aggro);
            Trace += $"spotted at frame {Frames} at {Hero.transform.position} by {by.sceneObject.Path} at {by.transform.position}; ";
        }
        spottedBefore = spotted;
    }
}
