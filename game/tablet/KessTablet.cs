using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Menus;
using Game.Stage;

namespace Game.Tablet;

// The tablet as a map screen. While it is open it owns the input and the stage stands still (the
// clock, the pursuers, the hero and his powers), as on the pause screen; closing it lets play run on
// at the speed it had. The tablet key, the back keys and its close button close it; the arrows or
// the pad, the mouse wheel and a finger dragged over the page scroll the page.
public sealed class KessTablet : Component
{
    // Seconds a scroll key is held before the page runs on by itself.
    public const float RepeatDelay = 0.35f;
    public const int WheelLines = 3;

    // The tablet's animator, whose "Open" bool says whether it is open.
    public Animator? animator;
    // Holds the input while the tablet is open.
    public UIModal? modal;
    // The page of text that scrolls.
    public UIText? page;
    // The scroll bar beside the page, shown only when the page holds more than it shows.
    public SceneObject? scrollBar;
    // The part of the bar that stands for the lines in view.
    public UIRect? scrollThumb;
    // Lines a second the page runs while a scroll key is held.
    public float linesPerSecond = 12f;
    // Parts of the HUD that lie under the open tablet, faded out while it is open.
    public SceneObject[] covered = [];

    private bool open;
    private bool heldPlay;
    private float heldFor;
    private float runCarry;
    private float? dragFrom;
    private float[] coveredAlpha = [];

    public bool IsOpen => open;

    protected override void Update()
    {
        Follow();
        if (!open)
            return;
        if (KessGamePadInputs.singleton is { } layout && InputFocus.GetKeyDown(this, layout.keyboardInputs.tabletButton))
        {
            close();
            return;
        }
        Scroll();
    }

    protected override void LateUpdate() => ShowScrollBar();

    protected override void OnDisable()
    {
        if (open)
            Apply(false);
    }

    // Bound to the close button and the back keys.
    public void close() => KessGameGUI.singleton?.showTablet(false);

    // Takes up the animator's open state at once, so that the frame the tablet opens in already stands.
    public void Follow()
    {
        var wanted = animator is { IsAlive: true } tablet && tablet.sceneObject.activeInHierarchy && tablet.GetBool(KessGameGUI.OpenParameter);
        if (wanted != open)
            Apply(wanted);
        else if (modal is not null && modal.enabled != open)
            modal.enabled = open;
    }

    private void Apply(bool opening)
    {
        open = opening;
        if (modal is not null)
            modal.enabled = opening;
        Cover(opening);
        var manager = KessGameManager.singleton;
        if (opening && KessGameManager.isGoing())
        {
            manager!.doPause(true);
            heldPlay = true;
            heldFor = 0f;
            dragFrom = null;
        }
        else if (!opening && heldPlay)
        {
            heldPlay = false;
            if (manager is { pause: true })
                manager.doPause(false);
        }
    }

    // A faded group draws nothing, so what the tablet hides does not show round its edges either.
    private void Cover(bool opening)
    {
        if (opening)
            coveredAlpha = new float[covered.Length];
        for (var i = 0; i < covered.Length; i++)
        {
            if (covered[i] is not { IsAlive: true } part)
                continue;
            var group = part.GetComponent<CanvasGroup>() ?? part.AddComponent<CanvasGroup>();
            if (opening)
                (coveredAlpha[i], group.alpha) = (group.alpha, 0f);
            else if (i < coveredAlpha.Length)
                group.alpha = coveredAlpha[i];
        }
    }

    private void Scroll()
    {
        if (page is null)
            return;
        var lines = KeyLines() + WheelAndDragLines();
        if (lines != 0)
            page.firstVisibleLine = Math.Clamp(page.firstVisibleLine + lines, 0, page.lastFirstLine);
    }

    // One line a press, then, held past the delay, lines at the running rate.
    private int KeyLines()
    {
        var axis = Input.GetAxisRaw(InputState.VerticalAxis);
        if (Math.Abs(axis) < 0.5f)
        {
            heldFor = 0f;
            runCarry = 0f;
            return 0;
        }
        var direction = axis > 0f ? -1 : 1;
        var first = heldFor == 0f;
        heldFor += GameTime.unscaledDeltaTime;
        if (first)
            return direction;
        if (heldFor < RepeatDelay)
            return 0;
        runCarry += linesPerSecond * GameTime.unscaledDeltaTime;
        var whole = (int)runCarry;
        runCarry -= whole;
        return direction * whole;
    }

    // The wheel turned away scrolls up; a finger dragged up the page brings its later lines up.
    private int WheelAndDragLines()
    {
        var lines = -(int)MathF.Round(Input.mouseScrollDelta * WheelLines);
        if (Input.touchCount == 0 || UILayout.NodeOf(page!.sceneObject, Input.screenWidth, Input.screenHeight) is not { } node)
        {
            dragFrom = null;
            return lines;
        }
        var touch = Input.touches[0];
        var y = Input.screenHeight - touch.position.Y;
        var lineHeight = page.linesInView > 0 ? node.rect.height / page.linesInView : 0f;
        if (touch.phase == TouchPhase.Began)
            dragFrom = node.rect.Contains(touch.position.X, y) ? y : null;
        else if (dragFrom is { } from && lineHeight > 0f)
        {
            var moved = (int)((from - y) / lineHeight);
            if (moved != 0)
            {
                lines += moved;
                dragFrom = from - moved * lineHeight;
            }
        }
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            dragFrom = null;
        return lines;
    }

    private void ShowScrollBar()
    {
        if (page is null || scrollBar is null)
            return;
        var count = page.lineCount;
        var scrolls = count > page.linesInView && page.linesInView > 0;
        scrollBar.SetActive(scrolls);
        if (!scrolls || scrollThumb is null)
            return;
        var first = Math.Min(page.firstVisibleLine, page.lastFirstLine);
        scrollThumb.anchorMax = scrollThumb.anchorMax with { Y = 1f - (float)first / count };
        scrollThumb.anchorMin = scrollThumb.anchorMin with { Y = 1f - (float)(first + page.linesInView) / count };
    }
}
