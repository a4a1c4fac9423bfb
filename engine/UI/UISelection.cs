using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

// The selection of one screen or one modal panel and the input that moves and uses it, every frame in
// Update on real time, so menus work while the game is paused. Arrow keys, the pad's d-pad and the
// left stick move the selection to the nearest interactable selectable in that direction; a held
// direction repeats every repeatDelay seconds. Enter, Space, keypad Enter or the pad's south button
// submit it; with nothing usable selected, a submit selects the first choice instead of doing nothing.
// The mouse (or the first touch) hovers and clicks the topmost element under it: pressing selects what
// is under the pointer, releasing over the same selectable clicks it. A pointer that rests where it
// was when the selection opened, or since the keys last moved the choice, hovers nothing: its
// highlight would read as a second choice beside the selected one.
// A selection inside a modal panel (UIModal) reaches only that panel's selectables; one outside every
// panel reaches only the selectables outside every panel. The selection in charge of a frame's input
// is the one enabled last among those of the panel that owns the frame (InputFocus), or among those
// of no panel when no panel owns it. While sendNavigationEvents is off, keys and the pad neither move
// nor submit (a screen waiting for a key to bind); the pointer still works.
public sealed class UISelection : Component
{
    private static readonly KeyCode[] SubmitKeys = [KeyCode.Return, KeyCode.Space, KeyCode.KeypadEnter, KeyCode.GamepadSouth];

    // What is selected when the selection opens.
    public Selectable? firstSelected;
    // Seconds between moves while a direction is held.
    public float repeatDelay = 0.3f;
    // How far the stick must lean to count as a direction.
    public float stickThreshold = 0.5f;
    // Keys and the pad move and submit; off while a screen waits for a key to bind.
    public bool sendNavigationEvents = true;

    private readonly List<SelectableSpot> spots = new();
    private SceneObject? selectedObject;
    private Selectable? hoveredSelectable;
    private Selectable? pressedSelectable;
    private bool pressedByTouch;
    private bool pointerInUse;
    private Vector2? pointerRestsAt;
    private NavigationDirection? heldDirection;
    private float repeatLeft;
    private UIModal? panel;

    // The selection of the open panel on top, or of the screen when no panel is open.
    public static UISelection? current => OfPanel(InputFocus.Top);

    // The selection a selectable answers to: the one of its own panel, or of the screen.
    public static UISelection? For(Selectable selectable) => OfPanel(InputFocus.PanelOf(selectable.sceneObject));

    // One more key that submits besides Enter, Space, keypad Enter and the pad's south button: the
    // confirm key of the game's key layout. None adds nothing.
    public static KeyCode extraSubmitKey
    {
        get => UIContext.Current.extraSubmitKey;
        set => UIContext.Current.extraSubmitKey = value;
    }

    public SceneObject? currentSelected => selectedObject is { IsAlive: true } obj ? obj : null;

    public Selectable? hovered => Alive(hoveredSelectable);

    internal Selectable? Pressed => Alive(pressedSelectable);

    // The pointer has moved or pressed since the selection opened or the keys last moved the choice.
    public bool PointerInUse => pointerInUse;

    public void SetSelected(SceneObject? obj) => selectedObject = obj;

    // Clicks the current selection as the submit keys do: only an active, interactable selectable of
    // this selection's panel. With none selected, selects the first choice, so the next submit clicks it.
    public void Submit()
    {
        CollectSpots();
        if (IndexOfSelection() is var index and >= 0)
            spots[index].selectable.Activate();
        else if (Fallback() is var first and >= 0)
            SetSelected(spots[first].selectable.sceneObject);
    }

    // Moves the selection one step, as a key press would.
    public void Navigate(NavigationDirection direction)
    {
        CollectSpots();
        var from = IndexOfSelection();
        var next = from < 0 ? Fallback() : Neighbour(from, direction);
        if (next >= 0)
            SetSelected(spots[next].selectable.sceneObject);
    }

    // A screen or panel that opens starts on its first choice, not on whatever was selected when it
    // last closed; Start covers a selection whose first choice was set after it was added.
    protected internal override void OnEnable()
    {
        panel = InputFocus.PanelOf(sceneObject);
        UIContext.For(Context).selections.Add(this);
        SelectFirst();
    }

    protected internal override void Start() => SelectFirst();

    protected internal override void OnDisable()
    {
        UIContext.For(Context).selections.Remove(this);
        hoveredSelectable = pressedSelectable = null;
        heldDirection = null;
        LetPointerRest();
    }

    protected internal override void Update()
    {
        if (OfPanel(UIContext.For(Context).inputOwner) != this)
            return;
        var input = Context.Input;
        UpdatePointer(input);
        if (!sendNavigationEvents)
        {
            heldDirection = null;
            return;
        }
        UpdateNavigation(input);
        if (SubmitPressed(input))
            Submit();
    }

    private static bool SubmitPressed(InputState input)
    {
        foreach (var key in SubmitKeys)
            if (input.GetKeyDown(key))
                return true;
        return extraSubmitKey != KeyCode.None && input.GetKeyDown(extraSubmitKey);
    }

    private void UpdatePointer(InputState input)
    {
        var (point, down, up, touch) = ReadPointer(input);
        WakePointer(point, down || touch);
        hoveredSelectable = pointerInUse ? SelectableUnder(point, panel) : null;
        if (down)
        {
            pressedSelectable = hoveredSelectable;
            pressedByTouch = touch;
            // A press on nothing clears the screen's selection, but a panel keeps its choice, so the
            // keys still have something to submit.
            if (hoveredSelectable is not null || panel is null)
                SetSelected(hoveredSelectable?.sceneObject);
        }
        if (up && touch == pressedByTouch)
        {
            var target = Pressed;
            pressedSelectable = null;
            if (target is not null && target == hoveredSelectable)
                target.Activate();
        }
    }

    // The pointer comes into use when it moves off where it rested, presses, or is a finger.
    private void WakePointer(Vector2 point, bool pressedOrTouched)
    {
        if (pointerInUse)
            return;
        pointerInUse = pressedOrTouched || pointerRestsAt is { } rest && rest != point;
        pointerRestsAt = point;
    }

    private void LetPointerRest()
    {
        pointerInUse = false;
        pointerRestsAt = null;
    }

    // A touch stands for the pointer while there is one; otherwise the mouse. Both report positions
    // with the origin at the bottom left; the UI works from the top left.
    private static (Vector2 point, bool down, bool up, bool touch) ReadPointer(InputState input)
    {
        if (input.Touches.Count > 0)
        {
            var finger = input.Touches[0];
            var ended = finger.phase is TouchPhase.Ended or TouchPhase.Canceled;
            var point = new Vector2(finger.position.X, input.ScreenHeight - finger.position.Y);
            // A cancelled touch lets go without clicking: it counts as released away from everything.
            return (finger.phase == TouchPhase.Canceled ? new Vector2(float.NaN) : point, finger.phase == TouchPhase.Began, ended, true);
        }
        var mouse = new Vector2(input.MousePosition.X, input.ScreenHeight - input.MousePosition.Y);
        return (mouse, input.GetKeyDown(KeyCode.Mouse0), input.GetKeyUp(KeyCode.Mouse0), false);
    }

    private void SelectFirst()
    {
        if (firstSelected is { IsAlive: true } first)
            SetSelected(first.sceneObject);
    }

    // The last enabled selection of the panel (or of no panel).
    private static UISelection? OfPanel(UIModal? owner)
    {
        var all = UIContext.Current.selections;
        for (var i = all.Count - 1; i >= 0; i--)
            if (all[i].panel == owner)
                return all[i];
        return null;
    }

    private void CollectSpots()
    {
        spots.Clear();
        var collector = new SelectableCollector(spots, panel);
        UIWalker.Walk(ref collector, Input.Input.screenWidth, Input.Input.screenHeight);
    }

    // The interactable selectable of the panel owning the topmost pointer target, or null when that
    // target belongs to none, to an inert one or to another panel (it still hides what lies beneath).
    private static Selectable? SelectableUnder(Vector2 point, UIModal? panel)
    {
        var raycast = new PointerRaycast(point);
        UIWalker.Walk(ref raycast, Input.Input.screenWidth, Input.Input.screenHeight);
        for (var obj = raycast.top; obj is not null; obj = obj.transform.parent?.sceneObject)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Selectable { isActiveAndEnabled: true } owner)
                    return owner.IsInteractable() && InputFocus.PanelOf(owner.sceneObject) == panel ? owner : null;
        }
        return null;
    }

    private void UpdateNavigation(InputState input)
    {
        var direction = ReadDirection(input);
        if (direction is not { } held)
        {
            heldDirection = null;
            return;
        }
        if (held != heldDirection)
        {
            heldDirection = held;
            repeatLeft = repeatDelay;
            NavigateByKeys(held);
            return;
        }
        repeatLeft -= GameTime.unscaledDeltaTime;
        if (repeatLeft > 0f)
            return;
        repeatLeft = Math.Max(0f, repeatLeft + repeatDelay);
        NavigateByKeys(held);
    }

    private void NavigateByKeys(NavigationDirection direction)
    {
        LetPointerRest();
        hoveredSelectable = null;
        Navigate(direction);
    }

    // Keys and d-pad first, the stick when no key speaks; the stronger axis wins, horizontal on a tie.
    private NavigationDirection? ReadDirection(InputState input)
    {
        var x = Axis(input, KeyCode.LeftArrow, KeyCode.GamepadDpadLeft, KeyCode.RightArrow, KeyCode.GamepadDpadRight);
        var y = Axis(input, KeyCode.DownArrow, KeyCode.GamepadDpadDown, KeyCode.UpArrow, KeyCode.GamepadDpadUp);
        if (x == 0f && y == 0f)
        {
            var stick = input.LeftStick;
            if (MathF.Abs(stick.X) >= stickThreshold || MathF.Abs(stick.Y) >= stickThreshold)
                (x, y) = (stick.X, stick.Y);
        }
        if (x != 0f && MathF.Abs(x) >= MathF.Abs(y))
            return x < 0f ? NavigationDirection.Left : NavigationDirection.Right;
        if (y != 0f)
            return y < 0f ? NavigationDirection.Down : NavigationDirection.Up;
        return null;
    }

    private static float Axis(InputState input, KeyCode negative, KeyCode negativePad, KeyCode positive, KeyCode positivePad)
    {
        var value = 0f;
        if (input.GetKey(negative) || input.GetKey(negativePad))
            value -= 1f;
        if (input.GetKey(positive) || input.GetKey(positivePad))
            value += 1f;
        return value;
    }

    private int IndexOfSelection()
    {
        var selected = currentSelected;
        for (var i = 0; i < spots.Count; i++)
            if (spots[i].selectable.sceneObject == selected)
                return spots[i].interactable ? i : -1;
        return -1;
    }

    // An explicit neighbour when it can take the selection, otherwise the best-scoring candidate.
    private int Neighbour(int from, NavigationDirection direction)
    {
        if (spots[from].selectable.ExplicitNeighbour(direction) is { } named)
        {
            var index = IndexOfInteractable(named);
            if (index >= 0)
                return index;
        }
        return Nearest(from, direction.ScreenVector());
    }

    // Candidates must lie ahead of the edge of the current rectangle facing the direction. Each
    // scores cos(angle) / distance from that edge point to its centre, so a candidate straight ahead
    // beats a nearer one far off to the side.
    private int Nearest(int from, Vector2 direction)
    {
        var rect = spots[from].rect;
        var origin = Centre(rect) + direction * new Vector2(rect.width, rect.height) / 2f;
        var best = -1;
        var bestScore = 0f;
        for (var i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            if (!spot.interactable || spot.selectable.sceneObject == spots[from].selectable.sceneObject)
                continue;
            var offset = Centre(spot.rect) - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 0f)
                continue;
            var score = ahead / offset.LengthSquared();
            if (score > bestScore)
                (best, bestScore) = (i, score);
        }
        return best;
    }

    // With nothing usable selected, a move selects firstSelected or else the first interactable
    // selectable of the topmost canvas that has one.
    private int Fallback()
    {
        if (firstSelected is { IsAlive: true } first && IndexOfInteractable(first) is var named and >= 0)
            return named;
        var best = -1;
        for (var i = 0; i < spots.Count; i++)
            if (spots[i].interactable && (best < 0 || spots[i].canvasIndex > spots[best].canvasIndex))
                best = i;
        return best;
    }

    private int IndexOfInteractable(Selectable selectable)
    {
        for (var i = 0; i < spots.Count; i++)
            if (spots[i].selectable == selectable && spots[i].interactable)
                return i;
        return -1;
    }

    private static Vector2 Centre(RectF rect) => new(rect.x + rect.width / 2f, rect.y + rect.height / 2f);

    private static Selectable? Alive(Selectable? selectable) => selectable is { IsAlive: true } ? selectable : null;
}
