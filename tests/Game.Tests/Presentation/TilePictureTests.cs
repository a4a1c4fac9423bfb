using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Presentation;

// Every scene's tile maps choose their floor variants and joined walls while the scene loads, before
// the first frame, and choose what the tiles would choose in the live scene, where every collider of
// the stage has registered with the physics world.
public sealed class TilePictureTests : IDisposable
{
    private readonly GameSession session = new();

    public TilePictureTests() => ComponentTypes.Include(typeof(Program).Assembly);

    public void Dispose() => session.Dispose();

    public static TheoryData<string> ScenesWithTileMaps() => new(["Title", "Stage1", "Stage2", "Sandbox"]);

    [Theory]
    [MemberData(nameof(ScenesWithTileMaps))]
    public void TheLoadChoosesTheTilePicturesTheLiveSceneWould(string name)
    {
        var context = session.Headless.Context;
        var scene = SceneLoader.Load(context.Content, name);
        var layers = scene.rootObjects.SelectMany(o => o.FindComponentsInChildren<TileLayer>()).ToList();
        var loaded = layers.Select(l => Describe(l.Pictures)).ToList();
        context.ActiveScene = scene;
        scene.GoLive();

        var live = layers.Select(l => Describe(l.PicturesAround(TileSurroundings.Live))).ToList();

        Assert.NotEmpty(layers);
        Assert.All(loaded, pictures => Assert.NotEmpty(pictures));
        Assert.Equal(live, loaded);
        Assert.Empty(session.Log.Errors);
    }

    private static List<string> Describe(IEnumerable<SpriteDraw> pictures) =>
        pictures.Select(p => $"{p.Position.X:0.###} {p.Position.Y:0.###} {p.Position.Z:0.###} {p.Sprite}").Order(StringComparer.Ordinal).ToList();
}
