/*
 * The test gathers two sets, the floor colours from the templates and the cones from the scenes,
 * and checks each cone against each background. Floors doubles as the source of the glass
 * backgrounds, which are the glass colour blended over the same floors. For each pair, Over builds
 * up the layers from the floor to the fill to the lines, and Ratio compares the results by
 * luminance. Shortfalls are collected and asserted at the end, so one run lists them all along
 * with a printed table.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Game.Presentation;
using Xunit.Abstractions;

namespace Game.Tests.Presentation;

// Calm and alerted sight cones must read apart for a player who cannot tell their tints apart: in
// luminance, over every floor kind the stages use and over glass on each, for every cone the scenes
// place. The floors are measured from their own pictures, the cones composited over them the way the
// window blends (straight alpha), and the alerted fill at the dimmest point of its pulse.
public sealed class ConeContrastTests(ITestOutputHelper output) : IDisposable
{
    // Relative-luminance contrast ratios, (lighter + 0.05) / (darker + 0.05).
    private const float FillOnFloor = 1.5f;
    /// <summary>
    /// Glass gets a lower bar than bare floor. Luminances of 0.10 and 0.15 give 0.20 / 0.15 = 1.33,
    /// which passes here but fails at 1.5.
    /// </summary>
    private const float FillOnGlass = 1.2f;
    /// <summary>
    /// Compares the calm outline on the calm fill with the alerted outline on the alerted fill.
    /// </summary>
    private const float Lines = 1.7f;
    /// <summary>
    /// Compares the hatching with the alerted fill it is drawn on, not with the calm cone.
    /// </summary>
    private const float Stripes = 2.2f;

    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void CalmAndAlertedConesDifferInLuminanceOnEveryFloorAndOnGlass()
    {
        var floors = Floors();
        var glass = Template("templates/glass").GetComponent<ShapeRenderer>()!.color;
        // Five floors make ten backgrounds; the flag picks the fill threshold that applies.
        var backgrounds = floors.Select(f => (f.name, colour: f.colour, onGlass: false))
            .Concat(floors.Select(f => ("glass over " + f.name, Over(glass, f.colour), true)))
            .ToList();
        var cones = Cones();
        // Without these two guards a wrong folder or an empty scene list would leave nothing to
        // compare, and the test would pass.
        Assert.True(floors.Count >= 5, string.Join(", ", floors.Select(f => f.name)));
        Assert.NotEmpty(cones);

        var failures = new List<string>();
        foreach (var (where, cone) in cones)
        {
            output.WriteLine($"{where}: background, calm fill, alerted fill (dimmest), fill ratio, line ratio, stripe ratio");
            foreach (var (name, colour, onGlass) in backgrounds)
            {
                var calm = Over(cone.patrolColor, colour);
                // The pulse lowers alpha: with alpha 0.4 and a depth of 0.25 the dimmest fill is
                // drawn at 0.3.
                var alerted = Over(cone.chaseColor.WithAlpha(cone.chaseColor.a * (1f - cone.pulseDepth)), colour);
                // Ratio ignores which colour is lighter, so an alerted fill that is not the
                // lighter one is set to 0 and fails.
                var fill = Luminance(alerted) > Luminance(calm) ? Ratio(calm, alerted) : 0f;
                var lines = Ratio(Over(cone.patrolLineColor, calm), Over(cone.chaseLineColor, alerted));
                var stripes = Ratio(Over(cone.hatchColor, alerted), alerted);
                output.WriteLine($"  {name,-20} {Luminance(colour):0.000}  {Luminance(calm):0.000}  {Luminance(alerted):0.000}  {fill:0.00}  {lines:0.00}  {stripes:0.00}");
                if (fill < (onGlass ? FillOnGlass : FillOnFloor) || lines < Lines || stripes < Stripes)
                    failures.Add($"{where} over {name}: fill {fill:0.00}, lines {lines:0.00}, stripes {stripes:0.00}");
            }
        }
        Assert.Empty(failures);
    }

    // Every floor template, by the average colour of its pictures.
    private List<(string name, Color colour)> Floors()
    {
        var folder = Path.Combine(session.Content.Root, "templates");
        // Directory order depends on the file system, so the names are sorted ordinally to keep
        // the output stable.
        return Directory.GetFiles(folder, "floor_*" + Engine.Scenes.Template.Extension)
            .Select(path => Path.GetFileName(path)[..^Engine.Scenes.Template.Extension.Length])
            .Order(StringComparer.Ordinal)
            .Select(name => (name, FloorColour(Template("templates/" + name).GetComponent<KessFloorTile>()!)))
            .ToList();
    }

    private static Color FloorColour(KessFloorTile tile)
    {
        // The sums are divided by the number of variants, which must not be zero.
        Assert.NotEmpty(tile.variants);
        float r = 0, g = 0, b = 0;
        // Only the sprite's own rectangle of the texture is averaged, and variants weigh the same
        // whatever their size.
        foreach (var sprite in tile.variants)
        {
            var (sr, sg, sb) = PngPixels.Read(sprite.texture.fullPath).Average(sprite.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height);
            r += sr;
            g += sg;
            b += sb;
        }
        return new Color(r / tile.variants.Length, g / tile.variants.Length, b / tile.variants.Length);
    }

    // Every cone that a scene places, with the colours its overrides give it; one per distinct look.
    private List<(string where, KessSightCone cone)> Cones()
    {
        var found = new List<(string, KessSightCone)>();
        // Shared by all scenes, so a look is reported under the first scene that has it.
        var seen = new HashSet<string>();
        foreach (var scene in SceneManager.Current.sceneNames)
        {
            Assert.True(session.Headless.Context.Scenes.Open(scene));
            var cones = new List<KessSightCone>();
            // Cones that are switched off when the scene opens count as well.
            foreach (var root in session.Headless.Context.ActiveScene.rootObjects)
                root.FindComponentsInChildren(includeInactive: true, cones);
            foreach (var cone in cones)
                if (seen.Add(Look(cone)))
                    found.Add(($"{scene}/{cone.sceneObject.Path}", cone));
        }
        return found;
    }

    /// <summary>
    /// The key must hold each cone value the test reads; one left out would merge cones that differ
    /// in it, and only the first would be checked.
    /// </summary>
    private static string Look(KessSightCone c) =>
        string.Join(";", c.patrolColor, c.chaseColor, c.patrolLineColor, c.chaseLineColor, c.hatchColor, c.pulseDepth);

    private SceneObject Template(string path) =>
        session.Content.Load<Engine.Scenes.Template>(path + Engine.Scenes.Template.Extension)!.Instantiate();

    /// <summary>
    /// Treats the lower colour as opaque and ignores its alpha, so layers must be built from the
    /// floor up. A channel of 1 at alpha 0.25 over 0.2 gives 0.25 + 0.15 = 0.40.
    /// </summary>
    private static Color Over(Color top, Color under) => new(
        top.r * top.a + under.r * (1f - top.a),
        top.g * top.a + under.g * (1f - top.a),
        top.b * top.a + under.b * (1f - top.a));

    /// <summary>
    /// The order of the arguments does not matter; equal colours give 1, the lowest possible value.
    /// </summary>
    private static float Ratio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// Blending happens on the encoded channels, and they are made linear only here, for the
    /// weighting. The weights add up to 1, so white gives 1.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    /// <summary>
    /// The sRGB decoding curve, straight near black and a power above it: 0.5 becomes about 0.214.
    /// </summary>
    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
