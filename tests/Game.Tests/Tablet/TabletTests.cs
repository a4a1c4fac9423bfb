using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Runtime;
using Game.Actors;
using Game.Menus;
using Game.Powers;
using Game.Stage;
using Game.Tablet;
using Game.Tests.Screens;
using Game.Tests.Stage;

namespace Game.Tests.Tablet;

// The tablet played through its keys in the real stage: it stands the stage like a map screen, its
// map fills in where the hero has looked and keeps the pursuers he watched, and its page scrolls.
public sealed class TabletTests : IDisposable
{
    private const string Tablet = "UI/HUD/Tablet Holder/Tablet";

    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public TabletTests() => driver = new ScreenDriver(session);

    public void Dispose() => session.Dispose();

    // While it is open the clock, the pursuers and the hero stand, held keys and power keys do
    // nothing; closing it (by its key or the back key) lets play run on at the speed the assists set.
    [Theory]
    [InlineData(100, KeyCode.Tab)]
    [InlineData(70, KeyCode.Escape)]
    public void TheTabletStandsTheStageUntilItClosesAndPlayRunsOnAtItsSpeed(int gameSpeed, KeyCode closeKey)
    {
        Preferences.SetInt(AssistPreferences.GameSpeedKey, gameSpeed);
        driver.OpenAt(ScreenDriver.Stage1, 1280, 720, "English");
        driver.Step(30);
        var pursuer = MovingPursuer();

        driver.Press(KeyCode.Tab, 1);
        var (clock, at, hero) = Snapshot(pursuer);
        driver.Backend.Hold(KeyCode.D);
        driver.Press(KeyCode.Q);
        driver.Step(90);
        driver.Backend.Release(KeyCode.D);
        Assert.Equal((clock, at, hero), Snapshot(pursuer));
        Assert.Equal(0f, GameTime.timeScale);
        Assert.False(driver.IsOpen("UI/Pause"));

        driver.Press(closeKey, 1);
        Assert.False(Game.Stage.KessGameGUI.singleton!.tabletAnimator!.GetBool(KessGameGUI.OpenParameter));
        Assert.Equal(gameSpeed / 100f, GameTime.timeScale);
        driver.Step(30);
        var after = Snapshot(pursuer);
        Assert.True(after.clock > clock, "the clock did not run on after the tablet closed");
        Assert.NotEqual(at, after.at);
        Assert.False(driver.IsOpen("UI/Pause"), "the key that closed the tablet also paused");
    }

    // The hero's cell and the cells he has looked into show; what he has not seen is fog until he
    // walks where he can see it. The hero's icon follows him.
    [Fact]
    public void TheMapShowsOnlyWhatTheHeroHasSeenAndFillsInWhereHeWalks()
    {
        driver.OpenAt(ScreenDriver.Stage1, 1280, 720, "English");
        driver.Step(10);
        var carpet = HeroPilot.Cell(19, 34);
        var before = MapAfterOpening();
        Assert.True(before.Shows(HeroPilot.Cell(3, 30)), "the hero's own cell is fog");
        Assert.False(before.Shows(HeroPilot.Cell(55, 32)), "the goal's room shows before the hero has been near it");
        Near(before.CentreOf(HeroPilot.Cell(3, 30)), before.HeroAt);

        driver.Press(KeyCode.Tab, 20);
        StagePlay.Walk(driver, [HeroPilot.Cell(8, 33), HeroPilot.Cell(15, 33), carpet], () => false);
        var after = MapAfterOpening();
        Assert.True(after.Shows(carpet), "the cell the hero walked to is still fog");
        Assert.True(after.SeenCells > before.SeenCells, $"walking showed no more of the stage ({before.SeenCells} then {after.SeenCells} cells)");
        Near(after.CentreOf(KessEntityPlayer.singleton!.transform.position), after.HeroAt);
        Assert.False(after.Shows(HeroPilot.Cell(55, 32)));
    }

    // In the manor a closed door stops the hero's sight: the room behind it stays fog until he opens
    // the door with the use key, and the opened door shows as floor.
    [Fact]
    public void AClosedDoorKeepsTheRoomBehindItFogUntilTheHeroOpensIt()
    {
        driver.OpenAt("Stage4", 1280, 720, "English");
        driver.Step(10);
        StagePlay.Walk(driver, [new Vector3(5.5f, 0f, 4.5f), new Vector3(5.5f, 0f, 11f)], () => false);
        var room = new Vector3(11f, 0f, 11f);
        var door = new Vector3(7f, 0f, 11f);
        var shut = MapAfterOpening();
        Assert.True(shut.HasRectAt(shut.CentreOf(door), shut.Component.barrier), "the closed door is not drawn");
        Assert.False(shut.Shows(room), "the room shows through the closed door");

        driver.Press(KeyCode.Tab, 20);
        driver.Press(KeyCode.E, 30);
        var open = MapAfterOpening();
        Assert.True(open.Shows(room), "the room behind the opened door is still fog");
        Assert.True(open.HasRectAt(open.CentreOf(door), open.Component.floor), "the opened door is not drawn as floor");
    }

    // A pursuer the hero has watched leaves a trail of where he saw it walk, and its icon stays
    // where he saw it last once it is out of sight.
    [Fact]
    public void APursuerTheHeroWatchedLeavesItsTrailAndItsLastPlaceOnTheMap()
    {
        driver.OpenAt(ScreenDriver.Stage1, 1280, 720, "English");
        driver.StepUntil(() => KessMapMemory.singleton?.Sightings.Values.Any(s => s.TrailCount >= 4) == true, 1800);
        var map = MapAfterOpening();
        var watched = KessMapMemory.singleton!.Sightings.Values.First(s => s.TrailCount >= 4);
        var trail = map.Component.trail;
        for (var i = 0; i < watched.TrailCount; i++)
        {
            var point = watched.TrailPoint(i);
            Assert.True(map.HasRectAt(map.Area.ToScreen(point), trail), $"no trail dot at {point}");
        }
        var last = watched.LastSeen!.Value;
        Assert.True(map.HasSpriteAt(map.Area.ToScreen(last), map.Component.pursuerIcon!), "no pursuer icon where it was seen last");
    }

    // The page scrolls by the keys, the wheel and a finger, and never past its last line.
    [Fact]
    public void TheTabletPageScrollsByKeysWheelAndFinger()
    {
        driver.WriteSave(SaveWithStagesCleared());
        driver.OpenAt("Stage4", 1024, 576, "Spanish");
        driver.Step(10);
        driver.Press(KeyCode.Tab, 20);
        var page = driver.Find(Tablet + "/Body").GetComponent<Engine.UI.UIText>()!;
        Assert.True(page.lineCount > page.linesInView, "the page does not need scrolling in this case");
        Assert.True(driver.IsOpen(Tablet + "/Scroll Bar"));
        var top = FirstLineDrawn();

        driver.Press(KeyCode.DownArrow, 2);
        Assert.Equal(1, page.firstVisibleLine);
        Assert.NotEqual(top, FirstLineDrawn());
        driver.Backend.TurnMouseWheel(-1f);
        driver.Step();
        Assert.Equal(1 + KessTablet.WheelLines, page.firstVisibleLine);
        driver.Backend.TurnMouseWheel(2f);
        driver.Step();
        Assert.Equal(0, page.firstVisibleLine);
        Assert.Equal(top, FirstLineDrawn());

        var centre = driver.CentreOf(Tablet + "/Body");
        var lineHeight = driver.RectOf(Tablet + "/Body").height / page.linesInView;
        Finger(TouchPhase.Began, centre);
        Finger(TouchPhase.Moved, centre - new Vector2(0f, 2.5f * lineHeight));
        Finger(TouchPhase.Ended, centre - new Vector2(0f, 2.5f * lineHeight));
        driver.Backend.SetTouches();
        Assert.Equal(2, page.firstVisibleLine);

        driver.Backend.Hold(KeyCode.DownArrow);
        driver.Step(600);
        driver.Backend.Release(KeyCode.DownArrow);
        Assert.Equal(page.lastFirstLine, page.firstVisibleLine);
        var last = page.text.Split(' ', '\n')[^1];
        Assert.Contains(driver.TextDrawnIn(driver.RectOf(Tablet + "/Body")), d => d.Text!.Contains(last));
    }

    // Within a cell of the map at 1280 × 720.
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) <= 11f, $"expected near {expected}, drawn at {actual}");

    private void Finger(TouchPhase phase, Vector2 windowPixel)
    {
        driver.Backend.SetTouches(new Touch(0, new Vector2(windowPixel.X, driver.Context.Input.ScreenHeight - windowPixel.Y), phase));
        driver.Step();
    }

    private string FirstLineDrawn() => driver.TextDrawnIn(driver.RectOf(Tablet + "/Body")).OrderBy(d => d.Rect.y).ThenBy(d => d.Rect.x).First().Text!;

    private string SaveWithStagesCleared()
    {
        var save = Engine.Data.JsonNode.Parse(session.Content.ReadText("data/defaultSave.json"));
        for (var stage = 0; stage < 5; stage++)
            save["clearedLevels"][stage] = 1;
        return save.ToString();
    }

    // A pursuer that moves while play runs.
    private KessEnemyBehaviorBase MovingPursuer()
    {
        var before = KessEnemyBehaviorBase.InPlay.Select(p => p.transform.position).ToList();
        driver.Step(10);
        return KessEnemyBehaviorBase.InPlay.Where((p, i) => Vector3.Distance(p.transform.position, before[i]) > 0.01f).First();
    }

    private static (float clock, Vector3 at, Vector3 hero) Snapshot(KessEnemyBehaviorBase pursuer) =>
        (KessLevelManager.singleton!.timeTaken, pursuer.transform.position, KessEntityPlayer.singleton!.transform.position);

    // Opens the tablet and reads its map off the frame it drew.
    private DrawnMap MapAfterOpening()
    {
        driver.Press(KeyCode.Tab, 20);
        var map = driver.Find(Tablet + "/Map").GetComponent<KessTabletMap>()!;
        var area = MapArea.Fit(KessMapMemory.singleton!.Layout!, driver.RectOf(map.sceneObject))!.Value;
        return new DrawnMap(map, area, RenderPass.LastFrame.Screen.Screen.Where(d => area.Bounds.Contains(d.Rect.x + d.Rect.width / 2f, d.Rect.y + d.Rect.height / 2f)).ToList());
    }

    private sealed record DrawnMap(KessTabletMap Component, MapArea Area, List<ScreenDraw> Draws)
    {
        public Vector2 CentreOf(Vector3 world)
        {
            var (column, row) = Area.Layout.CellOf(world);
            return Area.CellCentre(column, row);
        }

        // The cell is drawn as seen floor or wall, not left to the fog.
        public bool Shows(Vector3 world) => HasRectAt(CentreOf(world), Component.floor) || HasRectAt(CentreOf(world), Component.wall);

        public bool HasRectAt(Vector2 pixel, Color colour) =>
            Draws.Any(d => d.Kind == ScreenDrawKind.Rect && d.Color == colour && Covers(d.Rect, pixel));

        public bool HasSpriteAt(Vector2 pixel, Engine.Content.Sprite sprite) =>
            Draws.Any(d => d.Kind == ScreenDrawKind.Sprite && d.Sprite == sprite && Covers(d.Rect, pixel));

        public int SeenCells => Draws.Where(d => d.Kind == ScreenDrawKind.Rect && (d.Color == Component.floor || d.Color == Component.wall))
            .Sum(d => (int)MathF.Round(d.Rect.width / Area.Cell));

        public Vector2 HeroAt
        {
            get
            {
                var hero = Draws.Single(d => d.Kind == ScreenDrawKind.Sprite && d.Sprite == Component.heroIcon);
                return new Vector2(hero.Rect.x + hero.Rect.width / 2f, hero.Rect.y + hero.Rect.height / 2f);
            }
        }

        private static bool Covers(RectF rect, Vector2 pixel) =>
            pixel.X >= rect.x - 1f && pixel.X <= rect.xMax + 1f && pixel.Y >= rect.y - 1f && pixel.Y <= rect.yMax + 1f;
    }
}
