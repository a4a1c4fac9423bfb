/*
 * Checks that a TileSurroundings made from a loaded scene gives the same overlap answers as the
 * physics world after GoLive. The scene text is loaded, Answers sweeps it with a grid of box
 * queries and keeps the results as strings, then the scene goes live and the same sweep runs
 * through TileSurroundings.Live. The first sweep has to finish before GoLive, because it stands
 * for the loading state.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Tests.Content;

namespace Engine.Tests.Rendering;

// A loading scene's colliders, read before it goes live, answer a tile picture's overlap queries as the
// physics world answers them once the scene is live: layers, triggers, spheres, turned and scaled
// boxes, large floors, and what does not register (inactive objects, disabled colliders).
public sealed class TileSurroundingsTests : IDisposable
{
    /// <summary>
    /// Block tests the parent's transform: its world centre is Big's position plus Big's scale
    /// times its own, so x = -5 + 2 * 0.5 = -4 and z = 2 + 3 * 0.5 = 3.5.
    /// </summary>
    private const string Scene = """
        { objects: [
          { name: "Floor", components: [ { type: "BoxCollider", center: [20, -0.5, 0], size: [60, 1, 40] } ] },
          { name: "Wall", position: [2, 0, 3], layer: 8, components: [ { type: "BoxCollider", size: [1, 2, 1] } ] },
          { name: "Long wall", position: [6, 0, -1], layer: 8, components: [ { type: "BoxCollider", size: [9, 2, 1] } ] },
          { name: "Turned", position: [-3, 0, -4], rotation: [0, 30, 0], layer: 8, components: [ { type: "BoxCollider", size: [2, 2, 0.5] } ] },
          { name: "Pillar", position: [4, 0, 5], layer: 8, components: [ { type: "SphereCollider", radius: 0.7 } ] },
          { name: "Zone", position: [-1, 0, 1], layer: 8, components: [ { type: "BoxCollider", size: [2, 2, 2], isTrigger: true } ] },
          { name: "Glass", position: [0, 0, -2], layer: 11, components: [ { type: "BoxCollider", size: [3, 2, 1] } ] },
          { name: "Hidden", position: [1, 0, 0], layer: 8, active: false, components: [ { type: "BoxCollider" } ] },
          { name: "Off", position: [3, 0, 0], layer: 8, components: [ { type: "BoxCollider", enabled: false } ] },
          { name: "Big", position: [-5, 0, 2], scale: [2, 1, 3], layer: 8, children: [
              { name: "Block", position: [0.5, 0, 0.5], layer: 8, components: [ { type: "BoxCollider" } ] } ] },
        ] }
        """;

    private readonly TempContent files = new();

    public void Dispose() => files.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLoadingSceneAnswersOverlapsAsTheLiveWorldDoes(bool queriesHitTriggers)
    {
        using var session = new HeadlessSession();
        session.Context.Content = new ContentLibrary(files.root);
        // Set before either sweep, so both run under the same setting. Zone is the one trigger in
        // the scene, so it is what the two cases turn on.
        session.Context.Physics.QueriesHitTriggers = queriesHitTriggers;
        var scene = SceneLoader.LoadText(session.Context.Content, "Around", "scenes/Around.scene.json", Scene);
        var loading = TileSurroundings.OfLoadingScene(scene, session.Context);
        var before = Answers(loading);
        session.Context.ActiveScene = scene;
        scene.GoLive();

        var live = Answers(TileSurroundings.Live);

        Assert.Empty(session.Capture.Errors);
        Assert.Equal(live, before);
        // Two equal lists would also pass if both were empty of hits, so these counts prove that
        // the grid meets empty space as well as the turned box.
        Assert.True(live.Count(a => a.EndsWith(": -", StringComparison.Ordinal)) > 100, "queries that meet nothing");
        Assert.True(live.Count(a => a.Contains("Turned", StringComparison.Ordinal)) > 4, "queries that meet the turned box");
        Assert.DoesNotContain(live, a => a.Contains("Hidden", StringComparison.Ordinal) || a.Contains("Off", StringComparison.Ordinal));
    }

    // Every quarter cell of the area, as a wall tile asks about its neighbours, for a few layer masks.
    private static List<string> Answers(TileSurroundings around)
    {
        // The scene text holds ten colliders, so sixteen slots cannot overflow. The buffer is
        // reused, and only the first count entries belong to the current query.
        var found = new Collider[16];
        var answers = new List<string>();
        // Layer 8 alone, layers 8 and 11, layer 0 alone, then every layer. Each mask sweeps 43 by
        // 31 points, 1333 answers.
        foreach (var mask in new[] { 1 << 8, (1 << 8) | (1 << 11), 1, ~0 })
        {
            for (var x = -9f; x <= 12f; x += 0.5f)
            {
                for (var z = -7f; z <= 8f; z += 0.5f)
                {
                    var count = around.OverlapBox(new Vector3(x, 0.5f, z), new Vector3(0.25f), found, mask);
                    // Sorted by name, since the two sides may find the same colliders in a
                    // different order.
                    var names = found.Take(count).Select(c => c.sceneObject.name).Order(StringComparer.Ordinal);
                    answers.Add($"{mask} {x} {z}: " + (count == 0 ? "-" : string.Join(", ", names)));
                }
            }
        }
        return answers;
    }
}
