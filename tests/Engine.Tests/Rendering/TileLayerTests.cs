using System.Numerics;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Tests.Content;

namespace Engine.Tests.Rendering;

// A map of static blocks and floors drawn from a tile layer against the same map placed tile by tile:
// the same sprites in the same order, the same collisions, far fewer objects.
public sealed class TileLayerTests : IDisposable
{
    private const string Block = """
        { name: "Block07", static: STATIC, layer: 8, scale: [1, 1, 1], components: [
            { type: "BoxCollider", center: [0, 0.5, 0], size: [1, 2, 1] },
            { type: "SpriteRenderer", sprite: "sprites/tiles.png#tiles_0", sortingOrder: -10 },
            { type: "Checker", renderer: { ref: "" }, pictures: ["sprites/tiles.png#tiles_0", "sprites/tiles.png#tiles_1", "sprites/tiles.png#tiles_2"] },
            { type: "Joiner", renderer: { ref: "" }, layers: 256, pictures: ["sprites/tiles.png#tiles_0", "sprites/tiles.png#tiles_1", "sprites/tiles.png#tiles_2", "sprites/tiles.png#tiles_3", "sprites/tiles.png#tiles_4"] } ] }
        """;

    private const string Floor = """
        { name: "Floor03", static: STATIC, components: [
            { type: "BoxCollider", center: [0, -0.55, 0], size: [1, 1, 1] },
            { type: "SpriteRenderer", sprite: "sprites/tiles.png#tiles_2", color: "#C0C0FF", sortingOrder: -30 } ] }
        """;

    // A narrow post keeps a box of its own per cell; a marker is no static tile and sits among the
    // blocks in the draw order.
    private const string Post = """
        { name: "Post", static: STATIC, layer: 8, components: [
            { type: "BoxCollider", size: [0.5, 2, 0.5] },
            { type: "SpriteRenderer", sprite: "sprites/tiles.png#tiles_1", sortingOrder: -10 } ] }
        """;

    private const string Marker = """
        { name: "Marker", components: [ { type: "SpriteRenderer", sprite: "sprites/tiles.png#tiles_1", sortingOrder: -10 } ] }
        """;

    private const string Map = """
        { objects: [
          { name: "Map", position: [3, 0, -2], scale: [1, 1, 1], tilemap: { origin: [0, 0, 0], cell: 1,
              legend: { "#": "templates/block", ".": "templates/floor", p: ["templates/floor", "templates/post"], m: ["templates/floor", "templates/marker"] },
              rows: [
                "##########################################",
                "#..................#.....................#",
                "#..p...m...........#....p................#",
                "#..................#.....................#",
                "#######....#########.....................#",
                "#..........#.........m...................#",
                "#..........#.............................#",
                "##########################################",
              ] } },
          { name: "Camera", position: [0, 10, 0], components: [ { type: "Camera", orthographicSize: 3 } ] },
        ] }
        """;

    private readonly TempContent files = new();

    public TileLayerTests()
    {
        files.Write("sprites/tiles.png", TempContent.PngHeader(80, 16));
        files.Write("sprites/tiles.sheet.json", "{ pixelsPerUnit: 16, pivot: [0.5, 0.5], grid: [16, 16] }");
    }

    public void Dispose() => files.Dispose();

    private HeadlessSession Load(bool asStatic, string map = Map) => GoLive(Loaded(asStatic, map));

    // Built and not yet live: nothing has woken, no collider has registered.
    private HeadlessSession Loaded(bool asStatic, string map = Map)
    {
        var flag = asStatic ? "true" : "false";
        files.Write("templates/block.template.json", Block.Replace("STATIC", flag));
        files.Write("templates/floor.template.json", Floor.Replace("STATIC", flag));
        files.Write("templates/post.template.json", Post.Replace("STATIC", flag));
        files.Write("templates/marker.template.json", Marker);
        var session = new HeadlessSession();
        session.Context.Content = new ContentLibrary(files.root);
        session.Backend.SetScreenSize(640, 360);
        session.Context.ActiveScene = SceneLoader.LoadText(session.Context.Content, "Tiles", "scenes/Tiles.scene.json", map);
        return session;
    }

    private static HeadlessSession GoLive(HeadlessSession session)
    {
        session.Context.ActiveScene.GoLive();
        session.Step();
        return session;
    }

    // What each view draws, without the creation counts, which go on from scene to scene.
    private static List<string> Views(HeadlessSession session)
    {
        var camera = session.Context.ActiveScene.Find("Camera")!.transform;
        var views = new List<string>();
        foreach (var at in new[] { new Vector3(0, 10, 0), new Vector3(8.3f, 10, 1.3f), new Vector3(25, 10, 3), new Vector3(44, 10, 2), new Vector3(300, 10, 0) })
        {
            camera.position = at;
            session.Step();
            views.AddRange(RenderPass.LastFrame[0].Sprites.Select(d => $"{at}: {d with { CreationOrder = 0 }}"));
            views.Add("--");
        }
        return views;
    }

    [Fact]
    public void AStaticMapDrawsWhatItsPlacedTilesDrawInTheSameOrder()
    {
        List<string> placed, baked;
        using (var session = Load(asStatic: false))
            placed = Views(session);
        using (var session = Load(asStatic: true))
        {
            baked = Views(session);
            Assert.Empty(session.Capture.Errors);
        }

        Assert.True(placed.Count > 100, "the views show the map");
        Assert.Contains(placed, d => d.Contains("tiles_1") && d.Contains("Block") is false);
        Assert.Equal(placed, baked);
    }

    // The blocks join their neighbours by overlap queries; the load answers them from the scene's own
    // colliders, so the first frame finds every picture chosen.
    [Fact]
    public void TheLayerChoosesItsPicturesWhileTheSceneLoads()
    {
        using var session = Loaded(asStatic: true);
        var layer = session.Context.ActiveScene.Find("Map")!.GetComponent<TileLayer>()!;

        Assert.False(session.Context.ActiveScene.IsLive);
        Assert.Equal(layer.Tiles.Count, layer.PictureCount);
    }

    // A map hidden while its scene loads has nothing to ask then; shown later, it bakes from the live world.
    [Fact]
    public void AMapHiddenWhileLoadingBakesWhenItIsShown()
    {
        var hidden = Map.Replace("""{ name: "Map", position""", """{ name: "Map", active: false, position""");
        List<string> shown;
        using (var session = Loaded(asStatic: true, hidden))
        {
            var map = session.Context.ActiveScene.Find("Map")!;
            Assert.Equal(0, map.GetComponent<TileLayer>()!.PictureCount);
            GoLive(session);
            map.SetActive(true);
            shown = Views(session);
        }
        using (var session = Load(asStatic: true))
            Assert.Equal(Views(session), shown);
    }

    [Fact]
    public void AStaticMapKeepsOneObjectPerTemplateAndFewBoxes()
    {
        using var session = Load(asStatic: true);
        var map = session.Context.ActiveScene.Find("Map")!;
        var children = Enumerable.Range(0, map.transform.childCount).Select(i => map.transform.GetChild(i).sceneObject).ToList();

        Assert.Equal(["(21,5) Marker", "(7,2) Marker", "Block07", "Floor03", "Post"], children.Select(c => c.name).Order(StringComparer.Ordinal));
        var layer = map.GetComponent<TileLayer>()!;
        Assert.Equal(8 * 42 + 2, layer.Tiles.Count);
        Assert.Contains("(3,2) Post", layer.Tiles.Select(t => t.Name));
        // Walls: the top and bottom rows, a short and a long wall across, and the uprights between.
        Assert.Equal(9, Boxes(map, "Block07").Count);
        Assert.Equal(2, Boxes(map, "Post").Count);
        Assert.True(Boxes(map, "Floor03").Count <= 10, $"{Boxes(map, "Floor03").Count} floor boxes");
        Assert.Equal(8, map.transform.Find("Block07")!.sceneObject.layer);
    }

    // Rays down onto every cell and across the map at several heights meet the same surfaces, at the
    // same distance, and name the same template. (A ray that starts inside a box does not hit it, so
    // one starting inside a static wall no longer meets the next tile of the same wall.)
    [Fact]
    public void MergedBoxesAnswerRaysAsThePlacedTilesDo()
    {
        List<string> placed, merged;
        using (var session = Load(asStatic: false))
            placed = Rays();
        using (var session = Load(asStatic: true))
            merged = Rays();

        Assert.Equal(placed, merged);
    }

    [Fact]
    public void HidingTheMapHidesItsLayerAndItsBoxes()
    {
        using var session = Load(asStatic: true);
        var map = session.Context.ActiveScene.Find("Map")!;
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(3.5f, 5, -2), -Vector3.UnitY));

        map.SetActive(false);
        session.Step();

        Assert.Empty(RenderPass.LastFrame[0].Sprites);
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(3.5f, 5, -2), -Vector3.UnitY));
    }

    [Fact]
    public void AStaticTemplateThatCannotBeBakedIsReportedAndPlacedTileByTile()
    {
        files.Write("templates/lamp.template.json", "{ name: \"Lamp\", static: true, components: [ { type: \"Checker\" }, { type: \"AudioSource\" } ] }");
        using var session = Load(asStatic: true, """
            { objects: [ { name: "Map", tilemap: { legend: { L: "templates/lamp" }, rows: ["LL"] } } ] }
            """);

        var error = Assert.Single(session.Capture.Errors);
        Assert.Contains("static template 'templates/lamp.template.json' holds a AudioSource", error.Message);
        Assert.NotNull(session.Context.ActiveScene.Find("Map/(1,0) Lamp"));
    }

    private static List<Collider> Boxes(SceneObject map, string owner) => map.transform.Find(owner)!.sceneObject.Components.OfType<Collider>().ToList();

    private static List<string> Rays()
    {
        var hits = new List<string>();
        for (var x = 2.5f; x < 46f; x += 0.5f)
        {
            for (var z = -3.5f; z < 6f; z += 0.5f)
            {
                var found = Engine.Physics.Physics.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, out var hit);
                hits.Add(found ? $"{hit.point} {Surface(hit.collider)}" : "-");
            }
        }
        foreach (var height in new[] { -0.3f, 0.5f, 1.2f })
        {
            for (var z = -2.75f; z < 6f; z += 0.5f)
            {
                var origin = new Vector3(2f, height, z);
                hits.Add(Engine.Physics.Physics.Raycast(origin, Vector3.UnitX, out var hit) ? $"{hit.distance:0.0000} {Surface(hit.collider)}" : "-");
            }
        }
        return hits;
    }

    // The template a placed tile or a merged box stands for.
    private static string Surface(Collider collider) => collider.sceneObject.name.Split(' ')[^1];
}
