using System.Numerics;
using Engine.Input;

namespace Engine.Raylib;

// The left mouse button as finger 0, so the mobile layout can be tried on the desktop: a touch begins
// on press, moves or rests while held, and is reported once more as ended on release.
internal sealed class MouseTouch
{
    private bool wasDown;
    private Vector2 last;

    public bool Update(bool down, Vector2 position, out Touch touch)
    {
        touch = default;
        if (!down && !wasDown)
            return false;
        var phase = !wasDown ? TouchPhase.Began
            : !down ? TouchPhase.Ended
            : position != last ? TouchPhase.Moved
            : TouchPhase.Stationary;
        wasDown = down;
        last = position;
        touch = new Touch(0, position, phase);
        return true;
    }
}
