/*
 * Runs background and direct loads of a small scene and checks which text pixel sizes reach a
 * listener on FontSizesAhead. The constructor writes the scene to a temporary content folder and
 * points the session at it. Each listener callback then appends to the shared heard list, which
 * the tests compare with the sizes they expect. The list belongs to one test alone, because xUnit
 * builds a new instance for each case.
 */
using Engine.Backends;
using Engine.Content;
using Engine.Input;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Tests.Content;

namespace Engine.Tests.Scenes;

// A loading scene tells the window backend the pixel sizes its shown texts will be drawn at before it
// goes live, so their font faces can be made on a worker meanwhile; switched-off texts wait for their
// first draw.
public sealed class FontSizesAheadTests : IDisposable
{
    private readonly TempContent files = new();
    private readonly HeadlessSession session = new();
    private readonly List<(float Size, string ActiveScene)> heard = new();

    public FontSizesAheadTests()
    {
        // The three texts cover a shown text under a canvas, a switched-off one that must not be
        // told, and one with no canvas above it.
        files.Write("scenes/Briefing.scene.json", """
            { objects: [
              { name: "Canvas", components: [ { type: "Canvas" } ], children: [
                { name: "Title", components: [ { type: "UIRect" }, { type: "UIText", text: "Briefing", fontSize: 34 } ] },
                { name: "Hint", active: false, components: [ { type: "UIRect" }, { type: "UIText", text: "Go", fontSize: 22 } ] },
              ] },
              { name: "Loose", components: [ { type: "UIText", text: "no canvas", fontSize: 18 } ] },
            ] }
            """);
        session.Context.Content = new ContentLibrary(files.root);
    }

    public void Dispose()
    {
        session.Dispose();
        files.Dispose();
    }

    /// <summary>
    /// Under the canvas, 34 doubles to 68 only when both window sides double; at 1280 x 1440 the
    /// width still limits the scale to 1. The loose text has no canvas to scale it and stays at 18.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, new[] { 34f, 18f })]
    [InlineData(2560, 1440, new[] { 68f, 18f })]
    [InlineData(1280, 1440, new[] { 34f, 18f })]
    public void ABackgroundLoadTellsItsTextSizesOnTheScreenBeforeItGoesLive(int width, int height, float[] expected)
    {
        session.Context.Input.ScreenWidth = width;
        session.Context.Input.ScreenHeight = height;
        // The active scene's name is noted at the moment of the call, since checking it after the
        // load could not show whether the size came early.
        session.Context.Rendering.FontSizesAhead.Listen(size => heard.Add((size, session.Context.ActiveScene.name)));
        var before = session.Context.ActiveScene.name;

        var load = session.Context.Scenes.LoadSceneAsync("Briefing")!;
        session.StepUntil(() => load.isDone, maxFrames: 200);

        Assert.Equal(expected, heard.Select(h => h.Size));
        Assert.All(heard, h => Assert.Equal(before, h.ActiveScene));
        Assert.Equal("Briefing", session.Context.ActiveScene.name);
    }

    [Fact]
    public void SizesToldBeforeAnyoneListensAreHeardOnceWhenTheListenerComes()
    {
        session.Context.Scenes.Prepare("Briefing");
        Assert.True(session.Context.Scenes.Open("Briefing"));

        session.Context.Rendering.FontSizesAhead.Listen(size => heard.Add((size, "")));
        session.Context.Rendering.FontSizesAhead.Listen(size => heard.Add((size, "")));

        // The second listener adds nothing to the list, so sizes kept for a late listener are
        // handed over once. Sorting keeps the order of telling out of this check.
        Assert.Equal(new[] { 18f, 34f }, heard.Select(h => h.Size).Order());
    }
}
