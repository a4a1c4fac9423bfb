using System.Text;
using System.Text.RegularExpressions;

namespace Fuzz;

// The scene and template files of the faults reported against the scene loader and the scenes it
// builds: each built for minutes, took gigabytes, overflowed the stack, stopped the build with an
// exception or threw in every frame or in a component's Start.
public static partial class SceneReproducers
{
    // Template files the scene texts below place, by content path.
    public static IEnumerable<(string path, string text)> Templates()
    {
        for (var i = 0; i < 3000; i++)
            yield return ($"templates/fuzz/chain{i}.template.json", $"{{ template: \"templates/fuzz/chain{i + 1}\" }}");
        yield return ("templates/fuzz/chain3000.template.json", "{ name: \"end\" }");
        for (var i = 0; i < 25; i++)
            yield return ($"templates/fuzz/twice{i}.template.json",
                $"{{ name: \"twice{i}\", children: [ {{ template: \"templates/fuzz/twice{i + 1}\" }}, {{ template: \"templates/fuzz/twice{i + 1}\" }} ] }}");
        yield return ("templates/fuzz/twice25.template.json", "{ name: \"leaf\" }");
        yield return ("templates/fuzz/big.template.json", Map("big", 1000, 1000, "templates/wall"));
    }

    public static IEnumerable<(string name, string scene)> Scenes(string title, string stageSelect)
    {
        yield return ("chain of 3000 templates", Objects("{ template: \"templates/fuzz/chain0\" }"));
        yield return ("25 templates each placing the next twice", Objects("{ template: \"templates/fuzz/twice0\" }"));
        yield return ("2000x2000 tile map", Objects(Map("Map", 2000, 2000, "templates/wall")));
        yield return ("100x100 map of a 1000x1000 template", Objects(Map("Map", 100, 100, "templates/fuzz/big")));
        yield return ("row of 1300 colliding walls", Objects(Map("Row", 1, 1300, "templates/wall_glasshouse")));
        yield return ("tile map with a null row", Objects("{ name: \"Map\", tilemap: { rows: [\"#\", null], legend: { \"#\": \"templates/wall\" } } }"));
        yield return ("template path holding U+0000", Objects("{ template: \"templates/wa\\u0000ll\" }"));
        yield return ("navigation cell size 1e-9", Objects(
            "{ name: \"Floor\", components: [{ type: \"BoxCollider\", size: [10, 1, 10] }] }, "
            + "{ name: \"Navigation\", components: [{ type: \"NavMeshSurface\", cellSize: 1e-9 }] }"));
        yield return ("title with movementRange 1e39", WithRange(title, "1e39"));
        yield return ("title with a negative movementRange", WithRange(title, "-1.25"));
        yield return ("stage select with a null stage entry", WithSecondStage(stageSelect, "null"));
    }

    // The title with the menu's range along x set; a title that no longer has the field fails loudly
    // rather than leaving the reproducer a copy of the shipped scene.
    private static string WithRange(string title, string x) => MovementRange().IsMatch(title)
        ? MovementRange().Replace(title, $"movementRange: [{x}, 0]", 1)
        : throw new InvalidOperationException("the title scene has no movementRange to edit");

    [GeneratedRegex(@"movementRange: \[[^\]]*\]")]
    private static partial Regex MovementRange();

    // The stage select with its second stage's entry replaced, failing loudly as WithRange does.
    private static string WithSecondStage(string stageSelect, string entry) => SecondStage().IsMatch(stageSelect)
        ? SecondStage().Replace(stageSelect, entry, 1)
        : throw new InvalidOperationException("the stage select scene has no second stage entry to edit");

    [GeneratedRegex(@"\{\s*levelTitle: \{ ref: ""Menu Canvas/Slots/Slot 2/.*?sceneTarget: ""Stage2"",\s*\}", RegexOptions.Singleline)]
    private static partial Regex SecondStage();

    public static string Objects(string objects) => "{ objects: [" + objects + "] }";

    private static string Map(string name, int rows, int columns, string template)
    {
        var text = new StringBuilder($"{{ name: \"{name}\", tilemap: {{ rows: [");
        var row = "\"" + new string('#', columns) + "\",";
        for (var i = 0; i < rows; i++)
            text.Append(row);
        return text.Append($"], legend: {{ \"#\": \"{template}\" }} }} }}").ToString();
    }
}
