using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Menus;

// The title menu. Its buttons stand side by side in the world; the camera rig slides along them after
// the selected button, the mouse or a finger drag, and a figure of the hero walks after the rig. A new
// game over saved progress first asks through the warning panel.
public sealed class KessMainMenu : Component
{
    public const float CameraEase = 8f;
    public const float PellSpeed = 8f;
    public const float MomentumDecay = 0.125f;
    public const int DragPixelsPerUnit = 120;
    public const string IllegalPlatform = "Illegal platform!!";

    // The menu's buttons, made interactable at start.
    public CanvasGroup? mainButtons;
    // Not read by the menu.
    public UIButton? continueButton;
    // Fired when a new game starts, before the progress is reset.
    public SceneEvent onNewGameStart = new();
    // Panel asking whether to start over saved progress.
    public SceneObject? newGameWarning;
    // The rig moves along x between -movementRange.x and +movementRange.x, in world units.
    public Vector2 movementRange;
    // The camera rig that slides along the row of buttons.
    public Transform? camera;
    // The buttons along the row, left to right; the rig follows the selected one.
    public UIButton?[] buttons = [];
    // Index into buttons of the one the rig follows; set by the selection.
    public int selectedButton;
    // How the rig is steered (pointer, finger drag or selection); set from the platform at start.
    public platformMode m_platformMode;
    // The hero figure that walks after the rig, turned to face its way.
    public SpriteRenderer? fakePell;
    // Shown while the figure walks, hidden while it stands.
    public SceneObject? pellMoving;

    private float momentum;
    private int? touchFinger;
    private float touchX;
    private Vector2 lastMouse;

    public enum platformMode
    {
        PC = 0,
        Mobile = 1,
        Console = 2,
        Other = 3,
    }

    public static platformMode ModeOf(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.OSXEditor or RuntimePlatform.OSXPlayer or RuntimePlatform.WindowsEditor or RuntimePlatform.WindowsPlayer
            or RuntimePlatform.LinuxPlayer or RuntimePlatform.LinuxEditor => platformMode.PC,
        RuntimePlatform.IPhonePlayer or RuntimePlatform.Android => platformMode.Mobile,
        RuntimePlatform.PS4 or RuntimePlatform.XboxOne or RuntimePlatform.Switch or RuntimePlatform.PS5 => platformMode.Console,
        _ => platformMode.Other,
    };

    protected override void Start()
    {
        if (mainButtons is not null)
            mainButtons.interactable = true;
        m_platformMode = ModeOf(Application.platform);
        if (m_platformMode == platformMode.Other)
            Log.Error(IllegalPlatform);
    }

    // doItNow skips the check for saved progress, as the warning panel's confirm does.
    public void startNewGame(bool doItNow)
    {
        newGameWarning?.SetActive(false);
        var manager = KessGameManager.singleton;
        var text = manager?.gameData ?? "";
        if (!doItNow && text.Length > 0 && LenientJson.Parse(text)["clearedLevels"][0].AsInt > 0)
        {
            newGameWarning?.SetActive(true);
            return;
        }
        onNewGameStart.Invoke();
        if (manager is null)
            Log.Error($"{name}: no game manager, so there is no progress to reset");
        else
            manager.resetProgress();
    }

    protected override void Update()
    {
        if (camera is null)
            return;
        // Behind an open panel (options, the new-game warning) the menu holds on its button. The row
        // follows a choice the keys made; a choice the pointer made stays where the pointer found it.
        var selected = CheckSelected();
        if (m_platformMode == platformMode.Console || !InputFocus.Reaches(this) || selected && !PointerLeads)
            FollowSelectedButton(camera);
        else if (m_platformMode == platformMode.Mobile)
            FollowDrag(camera);
        else
            FollowMouse(camera);
        var x = Math.Clamp(camera.position.X, -movementRange.X, movementRange.X);
        camera.position = new Vector3(x, 0f, 0f);
    }

    private void FollowSelectedButton(Transform rig)
    {
        if (selectedButton < 0 || selectedButton >= buttons.Length || buttons[selectedButton] is not { IsAlive: true } button)
            return;
        var target = button.transform.position;
        rig.position = MoveCamToPoint(target);
        MovePell(target);
    }

    private static bool PointerLeads => UISelection.current is { PointerInUse: true };

    // The left edge of the screen stands for -movementRange.x, the right edge for +movementRange.x.
    // A pointer in use that stands still holds the row, so no other button slides under it.
    private void FollowMouse(Transform rig)
    {
        var mouse = Input.mousePosition;
        var width = Math.Max(1, Input.screenWidth);
        var x = 2f * movementRange.X * (mouse.X / width) - movementRange.X;
        var target = new Vector3(x, 0f, 0f);
        if (!PointerLeads || mouse != lastMouse)
            rig.position = MoveCamToPoint(target);
        lastMouse = mouse;
        MovePell(target);
    }

    // A drag moves the rig against the finger; let go, it drifts on while the momentum dies away.
    private void FollowDrag(Transform rig)
    {
        var dt = GameTime.deltaTime;
        if (Input.touchCount == 0)
        {
            touchFinger = null;
            rig.position += new Vector3(momentum * dt, 0f, 0f);
            momentum = momentum > 0f ? Math.Max(0f, momentum - dt * MomentumDecay) : Math.Min(0f, momentum + dt * MomentumDecay);
        }
        else
        {
            var width = Math.Max(1, Input.screenWidth);
            float k = width / DragPixelsPerUnit;
            var dx = TouchMovement(Input.touches[0]);
            rig.position += new Vector3(-dx / width * k, 0f, 0f);
            momentum = dx / width;
        }
        MovePell(rig.position);
    }

    // Pixels the first finger moved along x since the last frame; a finger new to the screen has not moved.
    private float TouchMovement(Touch finger)
    {
        var moved = finger.fingerId == touchFinger && finger.phase != TouchPhase.Began ? finger.position.X - touchX : 0f;
        touchFinger = finger.fingerId;
        touchX = finger.position.X;
        return moved;
    }

    private bool CheckSelected()
    {
        if (UISelection.current?.currentSelected is not { } selected)
            return false;
        Log.Info("Selected object is " + selected.name);
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is { IsAlive: true } button && button.sceneObject == selected)
            {
                selectedButton = i;
                return true;
            }
        }
        return false;
    }

    // Covers eight times the frame time's share of the remaining distance.
    private Vector3 MoveCamToPoint(Vector3 destination)
    {
        var from = camera!.position;
        var share = GameTime.deltaTime * CameraEase;
        return share >= 1f ? destination : from + (destination - from) * share;
    }

    private void MovePell(Vector3 destination)
    {
        if (fakePell is not { IsAlive: true } pell)
            return;
        var at = pell.transform.position;
        pellMoving?.SetActive(destination.X != at.X);
        if (destination.X < at.X)
            pell.flipX = true;
        else if (destination.X > at.X)
            pell.flipX = false;
        var step = PellSpeed * GameTime.deltaTime;
        var x = Math.Abs(destination.X - at.X) <= step ? destination.X : at.X + MathF.Sign(destination.X - at.X) * step;
        pell.transform.position = new Vector3(x, at.Y, at.Z);
    }
}
