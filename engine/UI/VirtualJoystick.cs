using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

// An on-screen stick for touch screens, on a UI object whose rectangle is the zone a finger may start
// in; the ring is anchored at the zone's bottom left corner and the knob at the ring's centre. The
// ring jumps to where the finger (or the mouse standing in for one) goes down; dragging moves
// the knob from there, clamped to the ring's radius, and direction is the knob's offset over the radius:
// length 0 to 1, x to the right, y up the screen. Letting go centres the knob and puts the ring back.
// A zone below a group that is not interactable lets go and takes no new finger.
public sealed class VirtualJoystick : Component
{
    // The stick's ring, anchored at the zone's bottom left.
    public UIRect? ring;
    // The knob, at the ring's centre at rest.
    public UIRect? knob;
    // How far the knob moves from the centre, in canvas units.
    public float radius = 80f;

    private Vector2 restPosition;
    private int? finger;
    private Vector2 origin;
    private Vector2 current;
    private int polledFrame = -1;

    // Read in the frame's own touches whoever asks first, so a reader updated before the stick is
    // not a frame behind.
    public Vector2 direction
    {
        get
        {
            Poll();
            return current;
        }
    }

    public bool isHeld
    {
        get
        {
            Poll();
            return finger is not null;
        }
    }

    protected internal override void OnDisable() => LetGo();

    protected internal override void Update() => Poll();

    private void Poll()
    {
        if (polledFrame == GameTime.frameCount || !isActiveAndEnabled)
            return;
        polledFrame = GameTime.frameCount;
        var width = Input.Input.screenWidth;
        var height = Input.Input.screenHeight;
        if (UILayout.NodeOf(sceneObject, width, height) is not { interactable: true } node || !(node.scale.X > 0f && node.scale.Y > 0f))
        {
            LetGo();
            return;
        }
        if (finger is { } id)
            Follow(id, node, height);
        else
            TakeFinger(node, height);
    }

    private void TakeFinger(in UINode node, int height)
    {
        foreach (var touch in Input.Input.touches)
        {
            var point = ToWindow(touch.position, height);
            if (touch.phase != TouchPhase.Began || !node.rect.Contains(point.X, point.Y))
                continue;
            finger = touch.fingerId;
            origin = point;
            restPosition = ring?.anchoredPosition ?? Vector2.Zero;
            if (ring is not null)
                ring.anchoredPosition = new Vector2((point.X - node.rect.x) / node.scale.X, (node.rect.yMax - point.Y) / node.scale.Y);
            MoveKnob(Vector2.Zero);
            return;
        }
    }

    private void Follow(int id, in UINode node, int height)
    {
        foreach (var touch in Input.Input.touches)
        {
            if (touch.fingerId != id)
                continue;
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
                break;
            var moved = ToWindow(touch.position, height) - origin;
            MoveKnob(new Vector2(moved.X / node.scale.X, -moved.Y / node.scale.Y));
            return;
        }
        LetGo();
    }

    // offset in canvas units, y up.
    private void MoveKnob(Vector2 offset)
    {
        var reach = Math.Max(radius, 1e-3f);
        var length = offset.Length();
        if (length > reach)
            offset *= reach / length;
        if (knob is not null)
            knob.anchoredPosition = offset;
        current = offset / reach;
    }

    private void LetGo()
    {
        if (finger is null && current == Vector2.Zero)
            return;
        finger = null;
        current = Vector2.Zero;
        if (knob is not null)
            knob.anchoredPosition = Vector2.Zero;
        if (ring is not null)
            ring.anchoredPosition = restPosition;
    }

    // Touches have their origin at the bottom left, the UI at the top left.
    private static Vector2 ToWindow(Vector2 position, int height) => new(position.X, height - position.Y);
}
