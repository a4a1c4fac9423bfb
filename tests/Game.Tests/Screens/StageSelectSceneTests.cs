/*
 * Every test gets a fresh session and driver, opens the stage select and lets five frames pass
 * before any key goes in. The tests move the selection with the arrow keys, then read the scene by
 * object path: the selected slot, the label texts, and whether pictures and dioramas show.
 */
using Engine.Input;
using Engine.UI;

namespace Game.Tests.Screens;

// The stage select of a fresh game: stage 1 open and never played, the rest locked, chosen with the keys.
public sealed class StageSelectSceneTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public StageSelectSceneTests()
    {
        driver = new ScreenDriver(session);
        driver.Open(ScreenDriver.StageSelect);
        driver.Step(5);
    }

    public void Dispose() => session.Dispose();

    private string Text(string path) => driver.Find(path).GetComponent<UIText>()!.text;

    /// <summary>
    /// An image counts as drawn only when its object is active in the hierarchy, its component is
    /// enabled and a sprite is set. A null object or component gives false instead of throwing.
    /// </summary>
    private bool Drawn(string path) => driver.Find(path) is { activeInHierarchy: true } obj && obj.GetComponent<UIImage>() is { enabled: true, sprite: not null };

    // Slot 3 lies under slot 1, slot 5 under slot 3.
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    public void ALockedStageShowsNoRawKeyAndNoPreview(int downs, int stage)
    {
        for (var i = 0; i < downs; i++)
            driver.Press(KeyCode.DownArrow);

        Assert.Equal($"Menu Canvas/Slots/Slot {stage}", UISelection.current?.currentSelected?.Path);
        Assert.Equal("???", Text("Menu Canvas/Name"));
        Assert.False(Drawn("Menu Canvas/Header"), "a locked stage shows its header picture");
        Assert.False(driver.IsOpen($"Dioramas/Stage {stage}"), "a locked stage shows its diorama");
        Assert.StartsWith("Locked.", Text("Menu Canvas/Record/Text"));
        Assert.False(Drawn("Menu Canvas/Record/Medal"));
    }

    [Fact]
    public void ANeverPlayedOpenStageSaysItHasNoRecordYetAndShowsNoMedal()
    {
        // Going down and back up makes the texts below come from a selection change, not just from
        // the state the scene opened in.
        driver.Press(KeyCode.DownArrow);
        driver.Press(KeyCode.UpArrow);

        Assert.Equal("Menu Canvas/Slots/Slot 1", UISelection.current?.currentSelected?.Path);
        Assert.Equal("The Old Archive", Text("Menu Canvas/Name"));
        Assert.Equal("No record yet", Text("Menu Canvas/Record/Text"));
        Assert.False(Drawn("Menu Canvas/Record/Medal"), "a stage never played shows a medal");
        Assert.True(Drawn("Menu Canvas/Header"));
        Assert.True(driver.IsOpen("Dioramas/Stage 1"));
    }
}
