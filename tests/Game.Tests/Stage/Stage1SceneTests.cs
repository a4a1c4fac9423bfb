/*
 * Plays the Stage1 scene in a headless session and judges its layout, routes and rules by stepping
 * frames and reading the state they leave. xUnit builds a new instance for each test, so the
 * constructor opens the stage afresh and Dispose ends that session. Key presses go in through
 * Press, and longer walks through a HeroPilot. The stage rules, the clock and the navigation mesh
 * are reached through static members, so the tests share them with the running scene.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Actors;
using Game.Core;
using Game.Stage;

namespace Game.Tests.Stage;

public sealed class Stage1SceneTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly Scene scene;

    public Stage1SceneTests()
    {
        // Scene data names its components by type, so the game's assembly is registered before the
        // scene opens.
        ComponentTypes.Include(typeof(Program).Assembly);
        Assert.True(session.Headless.Context.Scenes.Open("Stage1"));
        // Taken once: after a test leaves for another scene, this field and Find still refer to
        // Stage1.
        scene = session.Headless.Context.ActiveScene;
    }

    public void Dispose() => session.Dispose();

    private SceneObject Find(string path) => scene.Find(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>
    /// Inactive objects are included, so callers that care only about live ones must filter the
    /// result themselves.
    /// </summary>
    private List<T> All<T>() where T : class => scene.rootObjects.SelectMany(o => o.FindComponentsInChildren<T>(includeInactive: true)).ToList();

    [Fact]
    public void TheStageHoldsWhatItTeachesWith()
    {
        session.Step();
        var rules = KessLevelManager.singleton!;
        // Floors and walls are static: the map's tile layer holds them, the rest are objects.
        var map = Find("Stage/Map");
        var placed = Enumerable.Range(0, map.transform.childCount).Select(i => map.transform.GetChild(i).sceneObject.name);
        // Tile names have the form "(column,row) template". The tile layer's names and the placed
        // children's names are joined, and children without a leading bracket are left out because
        // Column and Row could not parse them.
        var cells = map.GetComponent<TileLayer>()!.Tiles.Select(t => t.Name).Concat(placed.Where(n => n.StartsWith('('))).ToList();
        // The last two characters are the surface number: "(12,7) Tile01" yields "01", while
        // "(12,7) glass" yields "ss" and is dropped.
        var surfaces = cells.Select(n => n[^2..]).Where(s => s.All(char.IsAsciiDigit)).Distinct().ToList();

        // Columns and rows count from zero, so the highest index plus one is the size: a last
        // column of 59 means 60 columns.
        Assert.InRange(cells.Select(Column).Max() + 1, 55, 65);
        Assert.InRange(cells.Select(Row).Max() + 1, 35, 45);
        Assert.True(surfaces.Count >= 3, "floors of three surface kinds or more");
        Assert.True(Find("Stage/Shards").FindComponentsInChildren<KessStageLink>().Count >= 150);
        Assert.Equal((3, 2), (rules.bonusShards.Length, rules.secretFiles.Length));
        Assert.NotEmpty(Find("Stage/Checkpoints").FindComponentsInChildren<KessTriggerEvent>());
        Assert.InRange(KessEnemyBehaviorBase.InPlay.Count, 4, 6);
        Assert.Empty(session.Log.Errors);
    }

    // Walked on a mesh baked from whatever stops an actor's wall probes, the goal lies beyond the gate:
    // out of reach while it stands, in reach once the three bonus shards open it as the stage does.
    [Fact]
    public void TheGoalCanBeWalkedToFromTheSpawnOnceTheGateOpens()
    {
        session.Step();
        var surface = All<NavMeshSurface>().Single();
        var probed = ProbeBlockingLayers(Find("Stage/Spawn").transform.position.Y);
        // The bake must treat as obstacles exactly the layers that stop a probe. A layer missing
        // from the mask would let paths cross something actors bump into, and an extra one would
        // close ground they can walk.
        Assert.Equal(probed, surface.obstacleLayers.value);
        surface.Bake();
        var mesh = NavMesh.current!;
        Vector3 spawn = Find("Stage/Spawn").transform.position, goal = Find("Stage/Goal").transform.position;
        var path = new NavMeshPath(64);

        Assert.Equal(NavPathStatus.Partial, NavMesh.CalculatePath(spawn, goal, path));
        // A sample within 0.2 units of each glass tile and gate piece must find no mesh, which
        // shows that these obstacles, and not some other gap, are cut out of it.
        Assert.All(Tiles("glass").Concat(Find("Stage/Gate").FindComponentsInChildren<NavMeshObstacle>().Select(o => o.sceneObject)),
            tile => Assert.False(NavMesh.SamplePosition(tile.transform.position, out _, 0.2f), $"{tile.Path} is on the mesh"));
        int regions = mesh.RegionCount;

        // Fires each shard's own "Collected" event at once instead of walking the hero there, so
        // the gate opens through the stage's wiring. Nothing is baked or stepped afterwards: the
        // path below relies on the mesh following the gate by itself.
        foreach (var bonus in KessLevelManager.singleton!.bonusShards)
            bonus.transform.Find("Collected")!.sceneObject.GetComponent<KessDelayedEvent>()!.triggerImmediate();

        Assert.False(Find("Stage/Gate").activeInHierarchy);
        Assert.Equal(NavPathStatus.Complete, NavMesh.CalculatePath(spawn, goal, path));
        // Opening the gate joins the areas on its two sides, so exactly one region disappears; two
        // before would be one now.
        Assert.Equal(regions - 1, mesh.RegionCount);
    }

    // The layers of every collider an actor's 0.5-unit wall probe can hit at the actors' height, the
    // actors' own colliders aside. The surface bakes solid colliders only, so none of them may be a trigger.
    private int ProbeBlockingLayers(float height)
    {
        // Keeps live colliders whose vertical bounds span the given height. An actor's collider
        // may sit below or above its KessEntity in the hierarchy, so both directions are searched
        // to leave it out.
        var blocking = All<Engine.Physics.Collider>()
            .Where(c => c.sceneObject.activeInHierarchy && c.enabled && c.sceneObject.layer != Engine.Physics.Physics.IgnoreRaycastLayer)
            .Where(c => c.bounds.min.Y <= height && c.bounds.max.Y >= height)
            .Where(c => c.sceneObject.GetComponentInParent<KessEntity>() is null && c.GetComponentInChildren<KessEntity>() is null)
            .ToList();
        Assert.All(blocking, c => Assert.False(c.isTrigger, $"{c} stops probes but is a trigger"));
        // Sets one bit per layer, and repeats change nothing: layers 8, 11 and 8 give 256 + 2048 =
        // 2304.
        return blocking.Aggregate(0, (mask, c) => mask | 1 << c.sceneObject.layer);
    }

    /// <summary>
    /// Finds placed children only, not tiles held by the tile layer. The space before the template
    /// name makes the whole name match, so "glass" does not pick up a longer name that merely ends
    /// in it.
    /// </summary>
    private IEnumerable<SceneObject> Tiles(string template)
    {
        var map = Find("Stage/Map").transform;
        return Enumerable.Range(0, map.childCount).Select(i => map.GetChild(i).sceneObject).Where(t => t.name.EndsWith(" " + template, StringComparison.Ordinal));
    }

    // The routes teach: one slow sentry on the long corridor, a pair sharing the hall, one circling a bonus shard.
    [Fact]
    public void TheSentriesRoutesTeach()
    {
        session.Step();
        var sentries = All<KessPursuerBehavior>();
        var slowest = sentries.MinBy(s => s.movementSpeeds.X)!;
        Assert.Equal("Corridor", slowest.patrolPathContainer!.sceneObject.name);
        Assert.Equal(2, sentries.Count(s => s.patrolPathContainer!.sceneObject.name == "Hall"));
        var guarded = sentries.Single(s => s.patrolPathContainer!.sceneObject.name == "Vault").patrolPathContainer!;
        var corners = Enumerable.Range(0, guarded.childCount).Select(i => guarded.GetChild(i).position).ToList();
        var bonus = KessLevelManager.singleton!.bonusShards[2].transform.position;
        // Compares against the box around the route's points on the ground plane, ignoring height:
        // with points from X 10 to 14, a shard at X 12 passes. The shard is taken by index, so
        // reordering bonusShards changes what is tested.
        Assert.InRange(bonus.X, corners.Min(p => p.X), corners.Max(p => p.X));
        Assert.InRange(bonus.Z, corners.Min(p => p.Z), corners.Max(p => p.Z));
    }

    [Fact]
    public void EveryTextTheStageAndTheTipsScreenShowIsInBothBanks()
    {
        // The tips screen is instantiated so that its texts are collected together with the
        // stage's, then destroyed once the keys are copied into a set.
        var tips = Resources.Load<Template>(KessGameManager.TipsResource)!.Instantiate();
        var keys = ContentCheck.StagePlayability.TextKeys(scene).Keys.ToHashSet();
        SceneObject.Destroy(tips);

        // Guards the loop below, since a check over an empty key set would pass without testing
        // anything.
        Assert.Contains("msg-s1-welcome", keys);
        foreach (var bank in new[] { "Kess English", "Kess Spanish" })
        {
            var entries = JsonNode.Parse(session.Content.ReadText($"Resources/Text/{bank}.json"));
            Assert.All(keys, key => Assert.True(entries[key].IsArray && entries[key].Count > 0, $"{bank} lacks '{key}'"));
        }
    }

    [Fact]
    public void ThePauseKeyStopsTheClockAndTheSameKeyResumes()
    {
        var rules = KessLevelManager.singleton!;
        session.Step(30);
        Press(KeyCode.Escape);
        // Read after Press has stepped its two frames, so the clock has already stopped and the
        // next 30 frames must leave it unchanged.
        var frozen = rules.timeTaken;
        Assert.True(Find("UI/Pause").activeSelf);
        Assert.Equal(0f, GameTime.timeScale);
        session.Step(30);
        Assert.Equal(frozen, rules.timeTaken);

        Press(KeyCode.Escape);
        Assert.False(Find("UI/Pause").activeSelf);
        Assert.True(KessGameManager.isGoing());
        session.Step(10);
        Assert.True(rules.timeTaken > frozen);
    }

    [Fact]
    public void QuitFromThePausePanelGoesToTheTitleWithPlayRunning()
    {
        session.Step();
        Press(KeyCode.Escape);
        UISelection.current!.SetSelected(Find("UI/Pause/Panel/Quit"));
        Press(KeyCode.Return);
        session.Step();
        Assert.Equal("Title", session.Headless.Context.Scenes.activeSceneName);
        Assert.Equal(1f, GameTime.timeScale);
        Assert.True(KessGameManager.isGoing());
    }

    [Fact]
    public void ACaptureOnTheLastLifeLeadsToGameOverAndTheContinueGivesThreeLives()
    {
        session.Step();
        var rules = KessLevelManager.singleton!;
        rules.livesLeft = 1;
        var pilot = new HeroPilot(session);
        // The walk has to fail: the hero is caught on the way down the corridor, and that capture
        // takes the one life set above.
        Assert.False(pilot.Walk([HeroPilot.Cell(6, 30), HeroPilot.Cell(6, 28), HeroPilot.Cell(6, 9)], out _));
        Assert.Equal(0, rules.livesLeft);

        var next = Find("UI/Death/Panel/Next");
        Assert.True(pilot.SubmitWhen(() => next.activeInHierarchy));
        Assert.True(Find("UI/Game Over").activeSelf);
        Assert.False(KessGameManager.isGoing());

        Assert.True(pilot.SubmitWhen(() => Find("UI/Game Over/Panel/Continue").activeInHierarchy));
        Assert.False(Find("UI/Game Over").activeSelf);
        Assert.Equal((3, true), (rules.livesLeft, rules.usedAContinue));
        Assert.True(KessGameManager.isGoing());
        Assert.InRange(Vector3.Distance(pilot.Hero.transform.position, Find("Stage/Spawn").transform.position), 0f, 0.1f);
    }

    [Fact]
    public void TheTabletKeyOpensAndClosesTheTablet()
    {
        session.Step();
        var tablet = Find("UI/HUD/Tablet Holder/Tablet").GetComponent<Animator>()!;
        Press(KeyCode.Tab);
        Assert.True(tablet.sceneObject.activeSelf && tablet.GetBool(KessGameGUI.OpenParameter));
        Press(KeyCode.Tab);
        Assert.False(tablet.GetBool(KessGameGUI.OpenParameter));
    }

    private void Press(KeyCode key)
    {
        // Two frames follow the key, so callers see the state after the game has had both to
        // react.
        session.Headless.Backend.Press(key);
        session.Step(2);
    }

    /// <summary>
    /// Takes the digits between the bracket and the comma: "(12,7) Tile01" gives 12, and Row gives
    /// 7. A name of another form throws.
    /// </summary>
    private static int Column(string tile) => int.Parse(tile[1..tile.IndexOf(',')]);

    private static int Row(string tile) => int.Parse(tile[(tile.IndexOf(',') + 1)..tile.IndexOf(')')]);
}
