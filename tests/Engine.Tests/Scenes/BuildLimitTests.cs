using System.Diagnostics;
using System.Text;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Tests.Content;

namespace Engine.Tests.Scenes;

// Content that would build without end: each case gives one content error naming the file and the
// cap, builds what fits, and finishes quickly (these take well under a second; the bound leaves room
// for a busy machine).
[Collection(WholeProcess.Name)]
public sealed class BuildLimitTests : IDisposable
{
    private const string File = "scenes/Case.scene.json";
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(2);

    private readonly TempContent content = new();
    private readonly HeadlessSession session = new();

    public BuildLimitTests()
    {
        content.Write("templates/wall.template.json", "{ name: \"wall\" }");
        session.Context.Content = new ContentLibrary(content.root);
    }

    public void Dispose()
    {
        session.Dispose();
        content.Dispose();
    }

    [Fact]
    public void AChainOfThreeThousandTemplatesStopsAtTheNestingCap()
    {
        for (var i = 0; i < 3000; i++)
            content.Write($"templates/t{i}.template.json", $"{{ template: \"templates/t{i + 1}\" }}");
        content.Write("templates/t3000.template.json", "{ name: \"end\" }");

        var scene = Build("{ template: \"templates/t0\", name: \"Chain\" }");

        var line = Assert.Single(session.Capture.Errors).Message;
        Assert.StartsWith(Log.ContentPrefix + $"templates/t{BuildBudget.MaxTemplateNesting - 1}.template.json ", line);
        Assert.Contains($"templates place templates more than {BuildBudget.MaxTemplateNesting} deep; 'templates/t{BuildBudget.MaxTemplateNesting}' and the others as deep are left out", line);
        Assert.NotNull(scene.Find("Chain"));
    }

    [Fact]
    public void TemplatesThatEachPlaceTheNextTwiceStopAtTheObjectCap()
    {
        for (var i = 0; i < 25; i++)
            content.Write($"templates/d{i}.template.json",
                $"{{ name: \"d{i}\", children: [ {{ template: \"templates/d{i + 1}\" }}, {{ template: \"templates/d{i + 1}\" }} ] }}");
        content.Write("templates/d25.template.json", "{ name: \"leaf\" }");

        var scene = Build("{ template: \"templates/d0\", name: \"Tree\" }, { name: \"After\" }", out var elapsed);

        var line = Assert.Single(session.Capture.Errors).Message;
        Assert.StartsWith(Log.ContentPrefix + "templates/d", line);
        Assert.Contains($"{File} builds more than {BuildBudget.MaxObjects} objects, the most one file may build", line);
        Assert.NotNull(scene.Find("After"));
        Assert.InRange(elapsed, TimeSpan.Zero, Quick);
    }

    [Fact]
    public void ATileMapOfTwoThousandByTwoThousandCellsIsRefusedWhole()
    {
        var scene = Build($"{{ name: \"Map\", tilemap: {{ rows: [{Rows(2000, 2000)}], legend: {{ \"#\": \"templates/wall\" }} }} }}", out var elapsed);

        Assert.Equal(Log.ContentPrefix + File + $" object 'Map' field 'tilemap.rows': a tile map holds at most {BuildBudget.MaxTileCells} cells, not 4000000; the map is left out",
            Assert.Single(session.Capture.Errors).Message);
        Assert.Equal(0, scene.Find("Map")!.transform.childCount);
        Assert.InRange(elapsed, TimeSpan.Zero, Quick);
    }

    [Fact]
    public void AHundredByHundredMapOfAThousandByThousandTemplateNamesTheTemplateFile()
    {
        content.Write("templates/big.template.json", $"{{ name: \"big\", tilemap: {{ rows: [{Rows(1000, 1000)}], legend: {{ \"#\": \"templates/wall\" }} }} }}");

        var scene = Build($"{{ name: \"Map\", tilemap: {{ rows: [{Rows(100, 100)}], legend: {{ \"#\": \"templates/big\" }} }} }}", out var elapsed);

        var line = Assert.Single(session.Capture.Errors).Message;
        Assert.StartsWith(Log.ContentPrefix + "templates/big.template.json object 'big' field 'tilemap.rows': a tile map holds at most", line);
        Assert.Equal(10_000, scene.Find("Map")!.transform.childCount);
        Assert.InRange(elapsed, TimeSpan.Zero, Quick);
    }

    [Fact]
    public void AMapOfLargeTemplatesStopsAtTheObjectCapWithOneLine()
    {
        content.Write("templates/block.template.json", $"{{ name: \"block\", tilemap: {{ rows: [{Rows(200, 200)}], legend: {{ \"#\": \"templates/wall\" }} }} }}");

        var scene = Build($"{{ name: \"Map\", tilemap: {{ rows: [{Rows(10, 10)}], legend: {{ \"#\": \"templates/block\" }} }} }}", out var elapsed);

        var line = Assert.Single(session.Capture.Errors).Message;
        Assert.StartsWith(Log.ContentPrefix + File + " object 'Map' field 'tilemap.rows': this file builds more than", line);
        Assert.InRange(Count(scene), 1, BuildBudget.MaxObjects);
        Assert.InRange(elapsed, TimeSpan.Zero, Quick);
    }

    [Fact]
    public void ObjectsNestedDeeperThanTheCapAreLeftOutOnce()
    {
        var nested = new StringBuilder();
        for (var i = 0; i < 150; i++)
            nested.Append($"{{ name: \"L{i}\", children: [ {{ name: \"sibling\" }}, ");
        nested.Append("{ name: \"bottom\" }").Append(string.Concat(Enumerable.Repeat("] }", 150)));

        var scene = Build(nested.ToString());

        var line = Assert.Single(session.Capture.Errors).Message;
        Assert.Contains($"objects nest more than {BuildBudget.MaxDepth} levels deep here", line);
        Assert.Equal(2 * BuildBudget.MaxDepth - 1, Count(scene));
    }

    private Scene Build(string objects) => Build(objects, out _);

    private Scene Build(string objects, out TimeSpan elapsed)
    {
        var clock = Stopwatch.StartNew();
        var scene = SceneLoader.LoadText(session.Context.Content, "Case", File, "{ objects: [" + objects + "] }");
        elapsed = clock.Elapsed;
        return scene;
    }

    private static string Rows(int count, int width) => string.Join(",", Enumerable.Repeat("\"" + new string('#', width) + "\"", count));

    private static int Count(Scene scene) => scene.rootObjects.Sum(o => Count(o.transform));

    private static int Count(Transform t)
    {
        var count = 1;
        for (var i = 0; i < t.childCount; i++)
            count += Count(t.GetChild(i));
        return count;
    }
}
