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
    private const int PlanEvery = 3;
    private const float Tolerance = 0.05f;
    private const float RangeMargin = 0.9f;
    private const float AngleMargin = 15f;
    private const float CatchRadius = 1.6f;
    private const int GiveUpOnTargetFrames = 1200;
    private const int DeferFrames = 1200;

    private static readonly KeyCode[] MoveKeys = [KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S];

    private readonly GameSession session;
    private readonly Scene scene;
    private readonly List<PursuerForecast> forecasts = new();
    private readonly List<BotPickup> pickups;
    private readonly BotPickup goal;
    private readonly Dictionary<BotPickup, int> deferredUntil = new();
    private readonly List<Collider> movableBlockers = new();
    private BotGrid? grid;
    private SafeSpotPlanner? planner;
    private int blockerSignature;
    private BotPickup? target;
    private int targetNode = -1;
    private float[] toTarget = [];
    private float closest;
    private int lastProgressFrame;
    private List<int> path = new();
    private int aim;
    private bool waiting;
    private bool spottedBefore;

    public StageBot(GameSession session)
    {
        this.session = session;
        scene = session.Headless.Context.activeScene;
        var rules = KessLevelManager.singleton ?? throw new InvalidOperationException("the scene has no stage rules");
        pickups = Shards(scene).Concat(rules.bonusShards.Concat(rules.secretFiles).OfType<SceneObject>().Select(BotPickup.Of)).ToList();
        goal = BotPickup.Of(scene.Find("Stage/Goal") ?? throw new InvalidOperationException("the stage has no Stage/Goal"));
        foreach (var root in scene.rootObjects)
            movableBlockers.AddRange(root.FindComponentsInChildren<Collider>(includeInactive: true)
                .Where(c => !c.isTrigger && c.sceneObject.layer == 11));
    }

    public int Frames { get; private set; }

    // Times the bot stopped short of its target to let a pursuer pass.
    public int Waits { get; private set; }

    // Times a pursuer turned to chase him.
    public int Spotted { get; private set; }

    public int TipsClosed { get; private set; }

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
        Step();
        Press(KeyCode.LeftShift);
        while (Frames < maxFrames)
        {
            if (CloseTips())
                continue;
            if (!KessGameManager.isGoing())
                break;
            if (!Hero.runLatch)
                Press(KeyCode.LeftShift);
            Drive();
            if (Debug is { } debug)
                debug(string.Join(",", new[] { Frames, Hero.transform.position.X, Hero.transform.position.Z, waiting ? 1f : 0f }
                    .Concat(forecasts.SelectMany(f => new[] { f.Pursuer.transform.position.X, f.Pursuer.transform.position.Z }))
                    .Select(v => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture))));
            Step();
            CountSpotting();
        }
        ReleaseAll();
        return goal.Collected;
    }

    private void Drive()
    {
        RefreshGrid();
        var hero = Coasted(Hero.transform.position with { Y = 0f });
        if (target is null || target.Collected || target.MovedFrom(grid!, targetNode) || Frames - lastProgressFrame > GiveUpOnTargetFrames)
            ChooseTarget(hero);
        if (target is null)
        {
            ReleaseAll();
            return;
        }
        if (Frames % PlanEvery == 0 || path.Count == 0)
            Decide(hero);
        Steer(hero);
    }

    // The nearest pickup left by the floor's distances, the goal once none is left. A target the bot
    // made no headway toward for a while waits before it is tried again.
    private void ChooseTarget(Vector3 hero)
    {
        if (target is not null && !target.Collected && Frames - lastProgressFrame > GiveUpOnTargetFrames)
            deferredUntil[target] = Frames + DeferFrames;
        var start = grid!.Nearest(hero);
        var left = pickups.Where(p => !p.Collected).ToList();
        var candidates = left.Where(p => !deferredUntil.TryGetValue(p, out var until) || until <= Frames).ToList();
        if (candidates.Count == 0)
            candidates = left;
        if (left.Count == 0)
            candidates = [goal];
        var nodes = new Dictionary<int, BotPickup>();
        foreach (var pickup in candidates)
            nodes.TryAdd(grid.Nearest(pickup.Position), pickup);
        targetNode = grid.NearestMarked(start, nodes.Keys.ToHashSet());
        target = targetNode >= 0 ? nodes[targetNode] : null;
        lastProgressFrame = Frames;
        path.Clear();
        if (target is null)
            return;
        toTarget = grid.DistancesFrom(targetNode, grid.SearchedDistance(targetNode) + 2f * SafeSpotPlanner.Radius + 4f);
        closest = float.PositiveInfinity;
    }

    private void Decide(Vector3 hero)
    {
        foreach (var forecast in forecasts)
            forecast.Update(hero, SafeSpotPlanner.StepSeconds);
        var start = grid!.Nearest(hero);
        path = planner!.Plan(start, Hero.runSpeed, toTarget, IsSafe, out _);
        aim = path.Count > 1 && Vector3.Distance(grid.Position(path[0]), hero) < Tolerance * 2f ? 1 : 0;
        var left = toTarget[path[^1]];
        if (left < closest - 0.01f)
        {
            closest = left;
            lastProgressFrame = Frames;
        }
        var holding = path.Count == 1 && path[0] != targetNode;
        if (holding && !waiting)
            Waits++;
        waiting = holding;
    }

    private bool IsSafe(Vector3 point, int step)
    {
        foreach (var forecast in forecasts)
            if (forecast.Threatens(point, step, RangeMargin, AngleMargin, CatchRadius))
                return false;
        return true;
    }

    // The hero's entity moves before his controller reads the keys, so the step already under way
    // lands first; keys pressed now steer from there.
    private static Vector3 Coasted(Vector3 hero)
    {
        var entity = Hero.entityTarget!;
        var heading = entity.movementDirection * entity.movementSpeed * GameTime.deltaTime;
        return hero + new Vector3(heading.X, 0f, heading.Y);
    }

    // Holds the move keys toward the next cell of the path; an axis within the tolerance is let go, so
    // the keys never rock the hero back and forth across a point.
    private void Steer(Vector3 hero)
    {
        while (aim < path.Count)
        {
            var offset = grid!.Position(path[aim]) - hero;
            if (MathF.Abs(offset.X) > Tolerance || MathF.Abs(offset.Z) > Tolerance)
            {
                Hold(KeyCode.D, offset.X > Tolerance);
                Hold(KeyCode.A, offset.X < -Tolerance);
                Hold(KeyCode.W, offset.Z > Tolerance);
                Hold(KeyCode.S, offset.Z < -Tolerance);
                return;
            }
            aim++;
        }
        ReleaseAll();
    }

    // The grid is laid again whenever the mesh changes or a door or pane opens or closes.
    private void RefreshGrid()
    {
        var signature = 17;
        foreach (var blocker in movableBlockers)
            signature = signature * 31 + (blocker.IsAlive && blocker.enabled && blocker.sceneObject.activeInHierarchy ? 1 : 0);
        if (grid is not null && grid.Mesh == NavMesh.current && signature == blockerSignature)
            return;
        grid = BotGrid.Over(NavMesh.current ?? throw new InvalidOperationException("the stage has no navigation mesh"));
        planner = new SafeSpotPlanner(grid);
        blockerSignature = signature;
        forecasts.Clear();
        foreach (var enemy in KessEnemyBehaviorBase.InPlay.OfType<KessPursuerBehavior>())
            forecasts.Add(new PursuerForecast(enemy, SafeSpotPlanner.ForecastSteps));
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

    private bool CloseTips()
    {
        if (scene.rootObjects.All(o => o.GetComponent<TipsCanvas>() is null))
            return false;
        ReleaseAll();
        Press(KeyCode.Return);
        TipsClosed++;
        return true;
    }

    private void Press(KeyCode key)
    {
        session.Headless.Backend.Press(key);
        Step();
    }

    private void Hold(KeyCode key, bool down)
    {
        if (down)
            session.Headless.Backend.Hold(key);
        else
            session.Headless.Backend.Release(key);
    }

    private void ReleaseAll()
    {
        foreach (var key in MoveKeys)
            session.Headless.Backend.Release(key);
    }

    private void Step()
    {
        session.Step();
        Frames++;
    }

    private static IEnumerable<BotPickup> Shards(Scene scene) =>
        (scene.Find("Stage/Shards")?.FindComponentsInChildren<KessStageLink>() ?? []).Select(link => BotPickup.Of(link.sceneObject));
}
