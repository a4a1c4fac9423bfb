using Engine.Input;
using Engine.Core;
using Game.Stage;

namespace Game.Tests.Bot;

// The bot's hands: the keys of the headless backend, and the frames it lets the game run.
public sealed class BotKeyboard(GameSession session)
{
    private static readonly KeyCode[] MoveKeys = [KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S];

    // An axis within this of the point aimed at is let go, so the keys never rock him across it.
    private const float Tolerance = 0.05f;

    public int Frames { get; private set; }

    // Called after every frame, once the frame is drawn.
    public Action? Stepped { get; set; }

    public void Step()
    {
        session.Step();
        Frames++;
        Stepped?.Invoke();
    }

    // Down for one frame, which it runs.
    public void Press(KeyCode key)
    {
        session.Headless.Backend.Press(key);
        Step();
    }

    // Holds the move keys that lead toward the offset and lets the others go.
    public void Toward(float dx, float dz)
    {
        Hold(KeyCode.D, dx > Tolerance);
        Hold(KeyCode.A, dx < -Tolerance);
        Hold(KeyCode.W, dz > Tolerance);
        Hold(KeyCode.S, dz < -Tolerance);
    }

    // On the tips screen he lets the moves go and presses Return; true when he did.
    public bool CloseTips(Scene scene)
    {
        if (scene.rootObjects.All(o => o.GetComponent<TipsCanvas>() is null))
            return false;
        ReleaseMoves();
        Press(KeyCode.Return);
        return true;
    }

    public void ReleaseMoves()
    {
        foreach (var key in MoveKeys)
            session.Headless.Backend.Release(key);
    }

    private void Hold(KeyCode key, bool down)
    {
        if (down)
            session.Headless.Backend.Hold(key);
        else
            session.Headless.Backend.Release(key);
    }
}
