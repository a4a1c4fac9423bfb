/*
 * Checks an on-screen joystick by sending touches to a headless UI scene and stepping it. The
 * constructor builds a canvas with a zone, a ring and a knob, and connects them to the stick. A
 * touch that begins in the zone moves the ring under the finger, dragging sets the direction and
 * the knob, and letting go puts everything back. Touches outside the zone, or in a group that is
 * not interactable, must leave the stick centred.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Input;

// A zone in the lower left quarter of a 1280x720 window, a ring of radius 80 at rest in it, its knob.
public sealed class VirtualJoystickTests : IDisposable
{
    private const float Radius = 80f;

    private readonly UIScene ui = new();
    private readonly VirtualJoystick stick;
    private readonly UIRect ring;
    private readonly CanvasGroup group;

    public VirtualJoystickTests()
    {
        var canvas = ui.Canvas();
        group = canvas.sceneObject.AddComponent<CanvasGroup>();
        var zone = ui.Panel("Zone", canvas, Vector2.Zero, Vector2.Zero);
        // Anchors from 0 to 0.5 with no extra size make the zone 640x360 pixels, so a touch at
        // (300, 200) is inside it and one at (900, 200) outside.
        var rect = zone.GetComponent<UIRect>()!;
        (rect.anchorMin, rect.anchorMax, rect.sizeDelta) = (Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero);
        ring = ui.Panel("Ring", zone, new Vector2(160f, 160f), new Vector2(160f, 160f)).GetComponent<UIRect>()!;
        // Anchored to the zone's corner, which is also the window's, the ring has an
        // anchoredPosition that can be compared directly with a touch point.
        ring.anchorMin = ring.anchorMax = Vector2.Zero;
        var knob = ui.Panel("Knob", ring.sceneObject, Vector2.Zero, new Vector2(60f, 60f));
        stick = zone.AddComponent<VirtualJoystick>();
        stick.ring = ring;
        stick.knob = knob.GetComponent<UIRect>();
        stick.radius = Radius;
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The drag is divided by the radius of 80: 40 pixels give 0.5 and 64 give 0.8. Longer drags
    /// are cut to length 1 with their angle kept, so (300, 300) gives about 0.707 on both axes.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, 0.5f, 0f)]
    [InlineData(0f, 64f, 0f, 0.8f)]
    [InlineData(0f, -300f, 0f, -1f)]
    [InlineData(300f, 300f, 0.70710677f, 0.70710677f)]
    public void TheDirectionIsTheDragFromWhereTheFingerWentDownClampedToTheRing(float dx, float dy, float x, float y)
    {
        Touch(TouchPhase.Began, 300f, 200f);
        Assert.Equal(new Vector2(300f, 200f), ring.anchoredPosition);

        Touch(TouchPhase.Moved, 300f + dx, 200f + dy);

        Assert.Equal(x, stick.direction.X, 4);
        Assert.Equal(y, stick.direction.Y, 4);
        // The small margin allows for float rounding when a clamped direction is measured again.
        Assert.True(stick.direction.Length() <= 1.0001f);
        Assert.Equal(stick.direction * Radius, stick.knob!.anchoredPosition);
    }

    [Fact]
    public void LettingGoCentresTheStickAndPutsTheRingBack()
    {
        Touch(TouchPhase.Began, 300f, 200f);
        Touch(TouchPhase.Moved, 340f, 200f);
        Touch(TouchPhase.Ended, 340f, 200f);

        Assert.Equal(Vector2.Zero, stick.direction);
        Assert.False(stick.isHeld);
        Assert.Equal(new Vector2(160f, 160f), ring.anchoredPosition);
        Assert.Equal(Vector2.Zero, stick.knob!.anchoredPosition);
    }

    [Fact]
    public void AFingerOutsideTheZoneOrOnAnInertGroupTakesNothing()
    {
        Touch(TouchPhase.Began, 900f, 200f);
        Touch(TouchPhase.Moved, 950f, 200f);
        Assert.False(stick.isHeld);

        // The outside finger is lifted and a frame stepped, so that the next touch starts a fresh
        // press.
        ui.session.Backend.SetTouches();
        ui.Step();
        Touch(TouchPhase.Began, 300f, 200f);
        Touch(TouchPhase.Moved, 340f, 200f);
        // The group goes inert in the middle of a drag, with the finger still down, and the stick
        // must let go by itself.
        group.interactable = false;
        ui.Step();

        Assert.Equal(Vector2.Zero, stick.direction);
        Assert.False(stick.isHeld);
    }

    // Window pixels from the bottom left, as touches come.
    private void Touch(TouchPhase phase, float x, float y)
    {
        // Id 0 in each call makes successive phases belong to one finger, and the step lets the
        // stick handle one phase before the next is set.
        ui.session.Backend.SetTouches(new Touch(0, new Vector2(x, y), phase));
        ui.Step();
    }
}
