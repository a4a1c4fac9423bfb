/*
 * Tests the death screen's row of life icons, its choice between continuing and game over, and its
 * error reports. The level rules supply the life count, which tests change directly or through
 * die(). Screen() returns an inactive screen, so a test decides whether to open it, which counts
 * the lives once by itself, or to call its methods without opening it.
 */
using Engine.Core;
using Engine.UI;
using Game.Stage;

namespace Game.Tests.Stage;

public sealed class DeathScreenTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly KessLevelManager rules;

    public DeathScreenTests() => rules = StageRules.Place(session);

    public void Dispose() => session.Dispose();

    [Fact]
    public void OpeningShowsTheLivesBeforeTheCaptureThenTheCountAfterIt()
    {
        // The capture comes first, so 2 lives are left when the screen opens. It still shows 3,
        // because the opening count runs with true and adds the lost life back.
        rules.die();
        var screen = Screen(out var row);
        session.Log.Clear();
        screen.sceneObject.SetActive(true);

        Assert.Equal(["AD", "DEATH: Count is 3   True"], session.Log.Messages);
        Assert.Equal((3, 3), (row.childCount, screen.poolCount));
        Assert.Equal([true, true, true], Shown(row));

        screen.countLives(false);
        Assert.Equal("DEATH: Count is 2   False", session.Log.Messages.Last());
        Assert.Equal([true, true, false], Shown(row));
    }

    [Fact]
    public void TheRowOnlyGrowsAndShowsAsManyIconsAsTheCount()
    {
        var screen = Screen(out var row);
        rules.livesLeft = 7;
        screen.countLives(false);
        rules.livesLeft = 2;
        screen.countLives(false);
        // Going from 7 lives to 2 keeps all seven icons and only hides five, so both the children
        // and the pool count stay at 7.
        Assert.Equal((7, 7), (row.childCount, screen.poolCount));
        Assert.Equal([true, true, false, false, false, false, false], Shown(row));

        // Even with the lost life added back, -1 comes to 0, so no icon may show.
        rules.livesLeft = -1;
        screen.countLives(true);
        Assert.All(Shown(row), Assert.False);
    }

    [Theory]
    [InlineData(1, "continue")]
    [InlineData(0, "game over")]
    [InlineData(-1, "game over")]
    public void OutOfLivesMeansZeroOrLess(int lives, string path)
    {
        var screen = Screen(out _);
        var taken = new List<string>();
        screen.onContinue.AddListener(() => taken.Add("continue"));
        screen.onGameOver.AddListener(() => taken.Add("game over"));
        rules.livesLeft = lives;
        screen.areWeOutOfLives();
        Assert.Equal([path], taken);
    }

    [Fact]
    public void OverBtnOnlyCallsTheHost()
    {
        var screen = Screen(out var row);
        session.Log.Clear();
        screen.OverBtn();
        Assert.Equal(["AD"], session.Log.Messages);
        // The screen was never opened, so the row holds only its template; a second child would
        // mean the button had also counted lives.
        Assert.Equal(1, row.childCount);
    }

    [Fact]
    public void AScreenWithoutItsRowOrTemplateReportsItOnceAndStillCounts()
    {
        var screen = new SceneObject("Bare Death", active: false).AddComponent<KessDeathScreen>();
        screen.sceneObject.SetActive(true);
        screen.countLives(false);
        var empty = Screen(out _, withTemplate: false);
        empty.countLives(true);
        empty.countLives(true);
        // The bare screen counts twice, once on opening and once by the call; the one without a
        // template counts twice by calls. All four lines appear although no icon can be shown.
        Assert.Equal(4, session.Log.Count("DEATH: Count is "));
        Assert.Single(session.Log.Errors, e => e.Message.Contains("'Bare Death'") && e.Message.Contains("field 'container'"));
        Assert.Single(session.Log.Errors, e => e.Message.Contains("'Death'") && e.Message.Contains("no template icon"));
    }

    [Fact]
    public void APoolCountAboveTheRowsChildrenDoesNotBreakTheCount()
    {
        var screen = Screen(out var row);
        // The row really has one child, the template. It must grow to the 2 icons needed, whatever
        // the pool count claims.
        screen.poolCount = 5;
        rules.livesLeft = 2;
        screen.countLives(false);
        Assert.Equal(2, row.childCount);
        Assert.Equal([true, true], Shown(row));
    }

    /// <summary>
    /// The template icon is the row's first child, so a new row has one child, or none when the
    /// template is left out.
    /// </summary>
    private static KessDeathScreen Screen(out Transform row, bool withTemplate = true)
    {
        var obj = new SceneObject("Death", active: false);
        var screen = obj.AddComponent<KessDeathScreen>();
        var rowObject = new SceneObject("Lives");
        rowObject.transform.SetParent(obj.transform, false);
        screen.container = rowObject.AddComponent<UIImage>();
        if (withTemplate)
            new SceneObject("Life").transform.SetParent(rowObject.transform, false);
        row = rowObject.transform;
        return screen;
    }

    /// <summary>
    /// Reads each icon's own flag and not its state in the hierarchy, so the result holds while the
    /// screen itself is inactive.
    /// </summary>
    private static bool[] Shown(Transform row) =>
        Enumerable.Range(0, row.childCount).Select(i => row.GetChild(i).sceneObject.activeSelf).ToArray();
}
