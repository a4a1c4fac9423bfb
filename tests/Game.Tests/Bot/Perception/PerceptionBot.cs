using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Game.Actors;
using Game.Core;
using Game.Presentation;
using Game.Stage;

namespace Game.Tests.Bot.Perception;

// Plays a loaded stage the way a player at the keyboard does: it holds the move keys, toggles running
// with Shift and presses Return on the tips screen, and nothing else. It knows the stage's layout (the
// floor, walls, doors and where the pickups lie) and of the pursuers only what the screen draws: their
// cones, from which it learns their beats as it watches, and the signs over them. It chooses the
// nearest pickup left, routes to it on the floor's grid, and stands or backs off whenever going on would
// put Pell in a pursuer's sight within the next few seconds as far as it can tell. A pursuer that
// shows a "?" or "!" over it, or chases him, comes first: he runs out of its sight. It never writes a
// field of the game.
public sealed class PerceptionBot
{
    private const int PlanEvery = 6;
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

    private const int OpenLookSteps = 20;
    // A chase is over for him once its alerted cone has not been seen for this long.
    private const int ChaseMemoryFrames = 180;
    // No pursuer of these stages runs this fast; one seen running faster is taken at its pace.
    private const float ChasePaceFloor = 4.6f;
    // A chaser out of sight may have come on this many seconds' run at most, as far as he fears.
    private const float UnseenMostSeconds = 1f;
    private const float SameEyeReach = 1.5f;
    private const int RunAheadSteps = 3;

    private readonly BotKeyboard keys;
    private readonly Scene scene;
    private readonly BotEyes eyes;
    private readonly Dictionary<long, PursuerTrack> tracks = new();
    private readonly List<PursuerTrack> forecasts = new();
    private readonly List<BotPickup> pickups;
    private readonly List<BotPickup> handles;
    private readonly BotPickup goal;
    private readonly Dictionary<BotPickup, int> deferredUntil = new();
    private readonly List<Collider> movableBlockers;
    private BotGrid? grid;
    private SpaceTimePlanner? planner;
    private EscapeRoute? escape;
    private bool running;
    private readonly List<PursuerTrack> chasing = new();
    private int planFrame;
    private int blockerSignature;
    private BotPickup? target;
    private int targetNode = -1;
    private float[] toTarget = [];
    private bool[] avoid = [];
    private readonly HashSet<PursuerTrack> avoided = new();
    private BotPickup? previousTarget;
    private float closest;
    private int lastProgressFrame;
    private int targetSince;
    private readonly PickupCells cells = new();
    private Vector3 targetAt;
    private List<int> path = new();
    private bool waiting;
    private bool spottedBefore;

    public PerceptionBot(GameSession session)
    {
        keys = new BotKeyboard(session);
        scene = session.Headless.Context.ActiveScene;
        eyes = new BotEyes(scene);
        keys.Stepped = Watch;
        var rules = KessLevelManager.singleton ?? throw new InvalidOperationException("the scene has no stage rules");
        var bonus = rules.bonusShards.OfType<SceneObject>().Select(BotPickup.Of);
        pickups = BotStage.Shards(scene).Concat(bonus).Concat(rules.secretFiles.OfType<SceneObject>().Select(BotPickup.Of)).ToList();
        goal = BotStage.Goal(scene);
        handles = BotStage.Handles(scene).ToList();
        movableBlockers = BotStage.MovableBlockers(scene);
    }

    public int Frames => keys.Frames;

    // Called after every frame the bot lets the game run, once the frame is drawn.
    public Action? AfterFrame { get; set; }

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

    // Plans that ran from a chase.
    public int Escapes { get; private set; }

    // Wall time spent thinking, beside the frames the engine runs.
    public System.Diagnostics.Stopwatch Thinking { get; } = new();

    public long TotalExpansions { get; private set; }

    public int Plans { get; private set; }

    // What happened worth knowing when a run fails: each spotting, where and by whom.
    public string Trace { get; private set; } = "";

    // Gets one line a frame: the frame, the hero's x and z, 1 while waiting, how many pursuers he runs
    // from, the target's x and z, the pickups left, each drawn cone's eye x and z, look and sign (1 when
    // one shows), then the forecasts near him.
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
                debug(string.Join(",", new[] { Frames, Hero.transform.position.X, Hero.transform.position.Z, waiting ? 1f : 0f, chasing.Count, target?.Position.X ?? 0f, target?.Position.Z ?? 0f, pickups.Count(p => !p.Collected) }
                    .Concat(eyes.Seen.SelectMany(s => new[] { s.Eye.X, s.Eye.Z, (int)s.Look, s.Wary ? 1 : 0 }))
                    .Concat(forecasts.Where(f => Vector3.Distance(f.Positions[0], Hero.transform.position) < 9f).SelectMany(f => new[] { f.Id, f.Replays ? 1 : 0, f.Hunts ? 1 : 0, Frames - f.LastSeen, f.Sight, f.Positions[0].X, f.Positions[0].Z, f.Unsure[5] ? 1 : 0, f.Spread[5], f.Positions[10].X, f.Positions[10].Z, f.Unsure[10] ? 1 : 0, f.Spread[10] }))
                    .Select(v => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture))));
            keys.Step();
        }
        keys.ReleaseMoves();
        return goal.Collected;
    }

    // Takes in what the frame just drawn shows of the pursuers.
    private void Watch()
    {
        eyes.Look();
        var hero = Hero.transform.position with { Y = 0f };
        foreach (var sighting in eyes.Seen)
        {
            if (!tracks.TryGetValue(sighting.Id, out var track))
                tracks[sighting.Id] = track = new PursuerTrack(sighting.Id, SpaceTimePlanner.Steps);
            track.See(Frames, sighting, hero);
        }
        CountSpotting();
        AfterFrame?.Invoke();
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
        forecasts.Any(f => f.Hunts && Vector3.Distance(f.Positions[0], pickup.Position) < HunterBerth);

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
                if (forecast.Threatens(hero, step, RangeMargin, AngleMargin, CatchRadius))
                    return false;
        keys.ReleaseMoves();
        keys.Press(KeyCode.E);
        return true;
    }

    // Plans anew from where he stands: a plan that reaches the target, or one that brings him nearer
    // and leaves him where he can wait unseen, or one that runs from a hunter.
    private void Think(Vector3 hero)
    {
        var start = grid!.Nearest(hero);
        forecasts.Clear();
        forecasts.AddRange(tracks.Values.Where(t => t.InMind(Frames)));
        var toHero = start >= 0 ? grid.DistancesFrom(start, HunterWatch * 2f) : null;
        var farthest = tracks.Values.Select(t => t.Reach).DefaultIfEmpty(0f).Max();
        foreach (var forecast in forecasts)
        {
            forecast.Sight = forecast.KnownReach > 0f ? forecast.KnownReach : farthest;
            forecast.Forecast(Frames, hero, grid, toHero);
        }
        running = Escape(start);
        if (running)
            return;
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

    // A pursuer that chases him, or shows by its sign that it is making him out, comes first: he runs
    // from it to where it cannot see him.
    private bool Escape(int start)
    {
        chasing.Clear();
        chasing.AddRange(tracks.Values.Where(t => (t.Last.Look == ConeLook.Alerted || t.Last.Wary) && Frames - t.LastSeen <= ChaseMemoryFrames && !SeenElsewhere(t)));
        if (chasing.Count == 0)
            return false;
        var chasers = chasing.Select(t => new Chaser(t.Last.Eye, MathF.Max(t.Pace * 1.1f, ChasePaceFloor), MathF.Max(t.Sight, t.Reach), MathF.Min((Frames - t.LastSeen) / 60f, UnseenMostSeconds))).ToList();
        if (escape!.Plan(start, chasers, IsSafe, PursuerTrack.Visible) is not { } run)
            return false;
        path = run;
        Plans++;
        Escapes++;
        planFrame = Frames;
        lastProgressFrame = Frames;
        return true;
    }

    // A cone not drawn this frame whose last place a cone drawn now stands on is that one, drawn anew.
    private bool SeenElsewhere(PursuerTrack track) =>
        track.LastSeen < Frames - 1 && eyes.Seen.Any(s => s.Id != track.Id && Vector3.Distance(s.Eye, track.Last.Eye) < SameEyeReach);

    // With no way to the target and a hunter coming, or a pursuer near whose ways he does not know yet,
    // he runs for the cell near him that lies farthest from them; null when none is near or no such run
    // is safe either.
    private List<int>? Flee(int start)
    {
        var hunters = forecasts.Where(f => !f.Harmless && (f.Hunts || !f.Replays)).Select(f => grid!.Nearest(f.Positions[0], 3f)).Where(n => n >= 0).ToList();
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
    private PursuerTrack? BlockerAhead(int start)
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
            if (!chasing.Contains(forecast) && forecast.Threatens(point, step, RangeMargin, AngleMargin, CatchRadius))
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
        // On the run he aims a few steps on, so the keys stay down through the grid's small turns.
        var next = path[Math.Min(step + (running ? RunAheadSteps : 1), path.Count - 1)];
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
        escape = new EscapeRoute(grid);
        cells.Clear();
        blockerSignature = signature;
        target = null;
    }

    // An alerted cone on screen means he was spotted.
    private void CountSpotting()
    {
        var by = eyes.Seen.FirstOrDefault(s => s.Look == ConeLook.Alerted);
        var spotted = by.Look == ConeLook.Alerted;
        if (spotted && !spottedBefore)
        {
            Spotted++;
            Trace += $"spotted at frame {Frames} at {Hero.transform.position} by the cone at {by.Eye} (plan {Plans}, waiting {waiting}, target {target}; "
                + string.Join(", ", forecasts.Select(f => $"{f.Id}{(f.Replays ? " replays" : "")}{(f.Hunts ? " hunts" : "")} sight {f.Sight:0.0} (known {f.KnownReach:0.0}, seen {f.Reach:0.0}) heading {f.Last.Heading} seen {Frames - f.LastSeen} ago, first {Frames - f.FirstSeen} ago, at {f.Last.Eye}")) + "); ";
        }
        spottedBefore = spotted;
    }
}
