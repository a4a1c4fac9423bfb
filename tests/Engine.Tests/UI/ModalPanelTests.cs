/*
 * Sends key presses and clicks through a headless session to check who gets the input while a
 * modal panel lies over a screen. The constructor builds both, with a selection for each, and
 * leaves the panel closed; Open shows it. Button listeners add names to the clicks list and the
 * panel's back event counts up backs, and the tests compare these and the current selections with
 * what they expect. Input is handled when a frame runs, so a Step has to come between sending it
 * and reading the result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

// A screen with two buttons side by side and a modal panel over it with buttons of its own:
//   screen: Play (-300, 0), Quit (300, 0); panel (sorting 10): Back (-100, 0), Keep (100, 0).
public sealed class ModalPanelTests : IDisposable
{
    private readonly UIScene ui = new();
    private readonly List<string> clicks = new();
    private readonly UISelection screenSelection;
    private readonly SceneObject panel;
    private readonly UIModal modal;
    private readonly UISelection panelSelection;
    private int backs;

    public ModalPanelTests()
    {
        var screen = ui.Canvas("Screen");
        var play = Button("Play", screen, new Vector2(-300, 0));
        Button("Quit", screen, new Vector2(300, 0));
        screenSelection = ui.Selection(play);

        var panelCanvas = ui.Canvas("Panel", sortingOrder: 10);
        panel = panelCanvas.sceneObject;
        // Closed before the modal and its selection are added, so the fixture starts with the
        // screen holding the input.
        panel.SetActive(false);
        modal = panel.AddComponent<UIModal>();
        modal.onBack.AddListener(() => backs++);
        var back = Button("Back", panelCanvas, new Vector2(-100, 0));
        Button("Keep", panelCanvas, new Vector2(100, 0));
        panelSelection = panel.AddComponent<UISelection>();
        panelSelection.firstSelected = back;
        // This frame lets the screen's selection settle on Play, which tests read without stepping
        // first.
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    private UIButton Button(string name, Component parent, Vector2 position)
    {
        var button = ui.Button(name, parent, position);
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    // Down for a frame, then up for a frame.
    private void Press(KeyCode key)
    {
        ui.session.Backend.Press(key);
        ui.Step(2);
    }

    private void Open()
    {
        panel.SetActive(true);
        ui.Step();
    }

    [Fact]
    public void WhileThePanelIsOpenTheKeysMoveAndSubmitOnlyItsOwnButtons()
    {
        Open();
        // Play lies further left than Back and Quit further right than Keep, so a selection that
        // took in the screen's buttons could leave the panel here.
        Press(KeyCode.LeftArrow);
        Press(KeyCode.RightArrow);
        Press(KeyCode.RightArrow);
        Assert.Equal("Keep", panelSelection.currentSelected?.name);
        Assert.Equal("Play", screenSelection.currentSelected?.name);
        Press(KeyCode.Return);
        Assert.Equal(["Keep"], clicks);
    }

    [Fact]
    public void TheMouseReachesOnlyThePanelsButtonsAndAMissKeepsItsChoice()
    {
        Open();
        // Pixel (940, 360) is Quit, at 640 + 300, and (40, 40) is empty. Neither may click or
        // clear the panel's choice, although a miss on a plain screen does clear it.
        ui.ClickAt(940, 360);
        ui.ClickAt(40, 40);
        Assert.Empty(clicks);
        Assert.Equal("Back", panelSelection.currentSelected?.name);
        ui.ClickAt(740, 360);
        Assert.Equal(["Keep"], clicks);
    }

    [Fact]
    public void APressThatOpensThePanelIsNotAlsoReadByIt()
    {
        screenSelection.currentSelected!.GetComponent<UIButton>()!.onClick.AddListener(() => panel.SetActive(true));
        // One frame only: the key goes down, Play clicks and its listener opens the panel. The
        // next Step runs the rest of the same press with the panel open, and Back must not click.
        ui.session.Backend.Press(KeyCode.Return);
        ui.Step();
        Assert.True(panel.activeSelf);
        Assert.Equal(["Play"], clicks);
        ui.Step();
        Assert.Equal(["Play"], clicks);
        Press(KeyCode.Return);
        Assert.Equal(["Play", "Back"], clicks);
    }

    [Fact]
    public void APressThatClosesThePanelIsNotAlsoReadByTheScreenBeneath()
    {
        Open();
        panelSelection.currentSelected!.GetComponent<UIButton>()!.onClick.AddListener(() => panel.SetActive(false));
        Press(KeyCode.Return);
        Assert.False(panel.activeSelf);
        Assert.Equal(["Back"], clicks);
        Press(KeyCode.Return);
        Assert.Equal(["Back", "Play"], clicks);
    }

    [Theory]
    [InlineData(KeyCode.Escape, 1)]
    [InlineData(KeyCode.Backspace, 1)]
    [InlineData(KeyCode.GamepadEast, 1)]
    [InlineData(KeyCode.Return, 0)]
    public void TheBackKeysFireThePanelsBackEventOnlyWhileItIsOpen(KeyCode key, int expected)
    {
        // With the panel closed the key must not count; Return clicks Play here, which leaves
        // backs at 0.
        Press(key);
        Assert.Equal(0, backs);
        Open();
        Press(key);
        Assert.Equal(expected, backs);
    }

    [Fact]
    public void OnlyTheTopPanelHearsTheInputAndTheOneBelowTakesOverWhenItCloses()
    {
        Open();
        var upper = ui.Canvas("Upper", sortingOrder: 20);
        var upperBacks = 0;
        upper.sceneObject.AddComponent<UIModal>().onBack.AddListener(() => upperBacks++);
        // The upper modal becomes the input owner once a frame has run.
        ui.Step();
        Assert.Same(upper.GetComponent<UIModal>(), InputFocus.Owner);
        Press(KeyCode.Escape);
        Assert.Equal((1, 0), (upperBacks, backs));

        upper.sceneObject.SetActive(false);
        ui.Step();
        Press(KeyCode.Escape);
        Assert.Equal((1, 1), (upperBacks, backs));
    }

    [Fact]
    public void ReopeningThePanelStartsOnItsFirstChoice()
    {
        Open();
        Press(KeyCode.RightArrow);
        panel.SetActive(false);
        // A frame passes with the panel closed, so the next Open is a real reopening and drops the
        // choice of Keep.
        ui.Step();
        Open();
        Assert.Equal("Back", panelSelection.currentSelected?.name);
    }

    [Fact]
    public void ASubmitWithNothingSelectedSelectsTheFirstChoiceAndTheNextOneClicksIt()
    {
        screenSelection.SetSelected(null);
        Press(KeyCode.Return);
        Assert.Empty(clicks);
        Assert.Equal("Play", screenSelection.currentSelected?.name);
        Press(KeyCode.Return);
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void AClickWhoseDownAndUpFallBetweenTwoFramesClicks()
    {
        ui.PointAt(340, 360);
        ui.Step();
        // Down and up arrive with no frame between them, so the key is already up when the next
        // frame looks; the click must come from the recorded changes.
        ui.session.Context.Input.SetKey(KeyCode.Mouse0, true);
        ui.session.Context.Input.SetKey(KeyCode.Mouse0, false);
        ui.Step(2);
        Assert.Equal(["Play"], clicks);
    }
}
