using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Navigation;
using Engine.Runtime;
using Engine.Scenes;
using Game.Actors;
using Game.Stage;
using Engine.Rendering;

namespace Bench;

// A generated stage laid from the game's own tile templates (100 x 100 tiles and 100 wall blocks unless
// --map and --obstacles say otherwise), with pursuers from the stage template spread over it (100 and
// 1000, or the --pursuers counts), every one chasing the hero, who walks a circle round the middle:
// each frame all of them are told where he stands, so each plans a path to him. A catch sends every
// pursuer home, as the stage rules do, so the chase goes on instead of piling up on him. Frames are
// timed one by one.
public sealed class ActorsBench : IFigureBench
{
    private const float HeroCircleRadius = 8f;
    private const float HeroSpeed = 3f;
    private const int WarmUpFrames = 300;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);
    private const int MeasuredFrames = 600;
    private const int ChaseFrames = 3600;
    private static readonly int[] StageSeeds = [2026, 2027, 2028, 2029];

    public string Name => "actors";

    private readonly record struct Stage(int size, int obstacles, int pursuers);

    public void Run()
    {
        ComponentTypes.Include(typeof(KessPursuerBehavior).Assembly);
        int size = BenchOptions.GetOne("--map", 100), obstacles = BenchOptions.GetOne("--obstacles", 100);
        var counts = BenchOptions.Get("--pursuers", 100, 1000);
        Console.WriteLine($"{size} x {size} tiles, {obstacles} seeded wall blocks, the hero walking a circle of radius {HeroCircleRadius} round the middle at {HeroSpeed} units/s; " +
            $"median of {MeasuredFrames} headless frames at 1/60 s after at least {WarmUpFrames} warm-up frames and {WarmUpTime.TotalSeconds} s");
        foreach (var pursuers in counts)
            MeasureCrowd(new Stage(size, obstacles, pursuers));
        var first = new Stage(size, obstacles, counts[0]);
        Console.WriteLine($"catches in {ChaseFrames / 60} s of chase by {first.pursuers}, kept paths against a fresh path on every call " +
            "(goal: the same within noise, which the spread between stages shows):");
        foreach (var seed in StageSeeds)
        {
            var keptChase = Measure(first, seed, withCamera: false, keepPaths: true, ChaseFrames);
            var freshChase = Measure(first, seed, withCamera: false, keepPaths: false, ChaseFrames);
            Console.WriteLine($"  stage seed {seed}: {keptChase.catches} against {freshChase.catches}");
        }
    }

    // The goals are for 100 pursuers (kept paths) and 1000 (kept and fresh); other counts are recorded.
    private static void MeasureCrowd(Stage stage)
    {
        double? keptGoal = stage.pursuers switch { 100 => 0.3, 1000 => 0.6, _ => null };
        double? freshGoal = stage.pursuers == 1000 ? 1.5 : null;
        Console.WriteLine($"{stage.pursuers} pursuers:");
        var kept = Measure(stage, StageSeeds[0], withCamera: false, keepPaths: true, MeasuredFrames);
        Console.WriteLine($"  headless update, kept paths, no camera: {kept}, stage load {kept.loadMs:0} ms   {Goal(kept, keptGoal)}");
        var fresh = Measure(stage, StageSeeds[0], withCamera: false, keepPaths: false, MeasuredFrames);
        Console.WriteLine($"  the same with a fresh path on every call and no plan budget: {fresh}   {Goal(fresh, freshGoal)}");
        var seen = Measure(stage, StageSeeds[0], withCamera: true, keepPaths: true, MeasuredFrames);
        Console.WriteLine($"  with a 1280x720 camera over the hero (draw lists built, sight cones in view traced, nothing painted): {seen}   " +
            "goal: none of its own, recorded (the rendered frame's 5 ms covers it and the painting)");
    }

    private static string Goal(Figures figures, double? goalMs) => string.Create(CultureInfo.InvariantCulture,
        $"goal: median {(goalMs is { } g ? $"<= {g:0.0} ms {(figures.median <= g ? "(met)" : "(MISSED)")}" : "none at this count, recorded")}, " +
        $"0 bytes/frame {(figures.bytes == 0 ? "(met)" : "(MISSED)")}");

    private readonly record struct Figures(Timing frames, int catches, double plansPerFrame, double loadMs)
    {
        public double median => frames.median;

        public double bytes => frames.bytesPerRun;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"median {frames.median:0.000} ms, p99 {frames.p99:0.000} ms, {frames.bytesPerRun:0.##} bytes/frame, {catches} catches, {plansPerFrame:0.0} path plans/frame");
    }

    private static Figures Measure(Stage stage, int stageSeed, bool withCamera, bool keepPaths, int measuredFrames)
    {
        using var session = new HeadlessSession(seed: 7, frameSeconds: 1f / 60f);
        var plans = session.Context.PathPlans;
        plans.ReusePaths = keepPaths;
        plans.PlansPerFrame = keepPaths ? PathPlanBudget.DefaultPlansPerFrame : int.MaxValue;
        var load = Stopwatch.StartNew();
        var scene = SceneLoader.LoadText(session.Context.Content, "ActorsBench", "bench/ActorsBench", StageText(stage, new Random(stageSeed)));
        session.Context.ActiveScene = scene;
        scene.GoLive();
        session.Step();
        load.Stop();
        var enemies = KessEnemyBehaviorBase.InPlay.ToArray();
        var hero = KessEntityPlayer.singleton!;
        if (withCamera)
            Follow(hero);
        var caught = false;
        foreach (var enemy in enemies)
            enemy.hitTrigger!.GetComponent<KessTriggerEvent>()!.enterEvent.AddListener(() => caught = true);
        var catches = 0;
        var middle = hero.transform.position;
        var walked = 0f;
        void Frame()
        {
            walked += HeroSpeed / 60f;
            var angle = walked / HeroCircleRadius;
            hero.transform.position = middle + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * HeroCircleRadius;
            if (caught)
            {
                foreach (var enemy in enemies)
                    enemy.reset();
                caught = false;
                catches++;
            }
            AllChase(enemies, hero);
            session.Step();
        }
        Timing.WarmUp(WarmUpFrames, WarmUpTime, Frame);
        catches = 0;
        var plansBefore = plans.PlansAllowed;
        var timing = Timing.Of(measuredFrames, Frame);
        foreach (var error in session.Capture.Errors.Take(3))
            Console.WriteLine("error logged: " + error.Message);
        return new Figures(timing, catches, (plans.PlansAllowed - plansBefore) / (double)measuredFrames, load.Elapsed.TotalMilliseconds);
    }

    // A top-down camera at the game's scale that moves with the hero, as a camera rig would.
    private static void Follow(KessEntityPlayer hero)
    {
        var camera = new SceneObject("Camera");
        camera.transform.SetParent(hero.transform, false);
        camera.transform.rotation = Quaternion.Identity;
        camera.AddComponent<Camera>().orthographicSize = 7.5f;
    }

    // Every pursuer knows where the hero stands on the mesh, as a stage-wide alarm would tell it.
    private static void AllChase(KessEnemyBehaviorBase[] enemies, KessEntityPlayer hero)
    {
        NavMesh.SamplePosition(hero.transform.position, out var onMesh, 5f);
        foreach (var enemy in enemies)
        {
            enemy.aggro = true;
            enemy.targetPoint = onMesh.Position;
        }
    }

    // Border walls, seeded wall blocks of 1 to 4 tiles a side, stone floor elsewhere; the hero in the
    // middle, the pursuers on free tiles away from him.
    private static string StageText(Stage stage, Random rng)
    {
        var (size, obstacles, pursuers) = (stage.size, stage.obstacles, stage.pursuers);
        var cells = new char[size, size];
        for (var z = 0; z < size; z++)
            for (var x = 0; x < size; x++)
                cells[x, z] = x == 0 || z == 0 || x == size - 1 || z == size - 1 ? '#' : '.';
        for (var i = 0; i < obstacles; i++)
        {
            int w = rng.Next(1, 5), h = rng.Next(1, 5), x0 = rng.Next(2, size - 6), z0 = rng.Next(2, size - 6);
            for (var z = z0; z < z0 + h; z++)
                for (var x = x0; x < x0 + w; x++)
                    if (Math.Abs(x - size / 2) > 2 || Math.Abs(z - size / 2) > 2)
                        cells[x, z] = '#';
        }
        var text = new StringBuilder();
        text.Append("{ objects: [\n");
        text.Append("{ name: \"GameManager\", components: [ { type: \"KessGameManager\", autoLoadData: false, gameData: \"{}\" } ] },\n");
        text.Append("{ name: \"Navigation\", components: [ { type: \"NavMeshSurface\", walkableLayers: [0], obstacleLayers: [8], agentRadius: 0.3, cellSize: 0.25 } ] },\n");
        text.Append("{ name: \"Stage\", tilemap: { origin: [0, 0, 0], cell: 1, legend: { \"#\": \"templates/wall\", \".\": \"templates/floor_stone\" }, rows: [\n");
        for (var row = 0; row < size; row++)
        {
            text.Append('"');
            for (var x = 0; x < size; x++)
                text.Append(cells[x, size - 1 - row]);
            text.Append("\",\n");
        }
        text.Append("] } },\n");
        text.Append(Invariant($"{{ template: \"templates/hero\", name: \"Hero\", position: [{size / 2}, 0, {size / 2}] }},\n"));
        for (var i = 0; i < pursuers; i++)
        {
            int x, z;
            do
            {
                x = rng.Next(1, size - 1);
                z = rng.Next(1, size - 1);
            }
            while (cells[x, z] != '.' || Math.Abs(x - size / 2) + Math.Abs(z - size / 2) < 10);
            text.Append(Invariant($"{{ template: \"templates/pursuer\", name: \"Pursuer {i}\", position: [{x}, 0, {z}] }},\n"));
        }
        text.Append("] }\n");
        return text.ToString();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
