using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Scenes;
using Game.Actors;

namespace Bench;

// Stage 1 as the game loads it (rules, HUD, camera rig over the hero, every tile), with pursuers from
// the stage template added on seeded places of its floor until there are 120, each walking the square
// route it brings; the hero stands at the spawn, out of their sight. Frames are timed one by one at
// 1/60 s and 1280x720, with the draw lists built but nothing painted. (The chase of a crowd is the
// actors bench's.)
public sealed class Stage1Bench : IFigureBench
{
    private const int Pursuers = 120;
    private const float KeepAway = 12f;
    private const int WarmUpFrames = 300;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);
    private const int MeasuredFrames = 600;
    private const double GoalMs = 0.5;

    public string Name => "stage1";

    public void Run()
    {
        ComponentTypes.Include(typeof(KessPursuerBehavior).Assembly);
        var data = Path.Combine(Path.GetTempPath(), "zvb-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // The first load pays for the runtime's compiling; the second is what a player waits for.
            Load(data, out _);
            using var session = Load(data, out var build);
            Console.WriteLine(build);
            var added = AddPursuers(session);
            Console.WriteLine($"{added} pursuers added on seeded floor places at least {KeepAway} units from the spawn, {KessEnemyBehaviorBase.InPlay.Count} in play; " +
                $"median of {MeasuredFrames} headless frames at 1/60 s after at least {WarmUpFrames} warm-up frames and {WarmUpTime.TotalSeconds} s");
            var patrol = Measure(session);
            Console.WriteLine($"headless update, patrolling: {patrol}   goal: median <= {GoalMs:0.0} ms {(patrol.median <= GoalMs ? "(met)" : "(MISSED)")}");
            var breakdown = FrameBreakdown.Of(session.Host.Loop, MeasuredFrames, () => session.Step());
            Console.WriteLine($"where a frame goes (mean of {MeasuredFrames} more frames, timed step by step): {breakdown}");
            foreach (var error in session.Capture.Errors.Take(3))
                Console.WriteLine("error logged: " + error.Message);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private readonly record struct Figures(Timing frames, double plansPerFrame)
    {
        public double median => frames.median;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"median {frames.median:0.000} ms, p99 {frames.p99:0.000} ms, {frames.bytesPerRun:0.##} bytes/frame, {plansPerFrame:0.0} path plans/frame");
    }

    private static HeadlessSession Load(string data, out string build)
    {
        var session = new HeadlessSession(seed: 7, frameSeconds: 1f / 60f);
        // Logged as the game logs: a line that comes again every frame is kept once.
        session.Context.Log.RemoveSink(session.Capture);
        session.Context.Log.AddSink(new RepeatCollapsingSink(session.Capture));
        session.Context.Application.PersistentDataPath = data;
        session.Backend.SetScreenSize(1280, 720);
        var open = Stopwatch.StartNew();
        session.Context.Scenes.Open("Stage1");
        var openMs = open.Elapsed.TotalMilliseconds;
        var first = Stopwatch.StartNew();
        session.Step();
        var firstMs = first.Elapsed.TotalMilliseconds;
        var objects = session.Context.ActiveScene.rootObjects.Sum(Count);
        var all = session.Context.ActiveScene.rootObjects.SelectMany(r => r.FindComponentsInChildren<Component>(includeInactive: true)).ToList();
        var layers = all.OfType<TileLayer>().ToList();
        build = string.Create(CultureInfo.InvariantCulture,
            $"Stage 1 build: {objects:N0} objects, {all.OfType<Collider>().Count():N0} colliders, {all.OfType<SpriteRenderer>().Count():N0} sprite renderers; " +
            $"{layers.Sum(l => l.Tiles.Count):N0} static tiles in {layers.Count} tile layers, {layers.Sum(l => l.PictureCount):N0} pictures baked; " +
            $"loaded in {openMs:0.0} ms, first frame {firstMs:0.0} ms (the second load of the run)");
        return session;
    }

    private static int Count(SceneObject obj)
    {
        var count = 1;
        for (var i = 0; i < obj.transform.childCount; i++)
            count += Count(obj.transform.GetChild(i).sceneObject);
        return count;
    }

    private static int AddPursuers(HeadlessSession session)
    {
        var template = session.Context.Content.Load<Template>("templates/pursuer.template.json")!;
        var spawn = session.Context.ActiveScene.Find("Stage/Spawn")!.transform.position;
        var holder = session.Context.ActiveScene.Find("Stage/Pursuers")!.transform;
        var rng = new Random(120);
        var added = 0;
        while (KessEnemyBehaviorBase.InPlay.Count < Pursuers)
        {
            var at = new Vector3(rng.NextSingle() * 60f, 0f, rng.NextSingle() * 40f);
            if (!NavMesh.SamplePosition(at, out var hit, 0.25f) || Vector3.Distance(hit.Position, spawn) < KeepAway)
                continue;
            // Actors stand at height 0, above the floor's top, as the stage places its own.
            template.Instantiate(hit.Position with { Y = 0f }, Quaternion.Identity, holder);
            added++;
            session.Step();
        }
        return added;
    }

    private static Figures Measure(HeadlessSession session)
    {
        var plans = session.Context.PathPlans;
        Timing.WarmUp(WarmUpFrames, WarmUpTime, () => session.Step());
        var plansBefore = plans.PlansAllowed;
        var timing = Timing.Of(MeasuredFrames, () => session.Step());
        return new Figures(timing, (plans.PlansAllowed - plansBefore) / (double)MeasuredFrames);
    }
}
