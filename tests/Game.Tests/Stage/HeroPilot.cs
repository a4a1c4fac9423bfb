using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Game.Actors;
using Game.Core;
using Game.Stage;

namespace Game.Tests.Stage;

// Steers the hero of a loaded stage through waypoints the way the touch stick does, and answers the
// screens that open on the way as a player would: "Got it" on the tips, "Try again" after a capture.
public sealed class HeroPilot(GameSession session)
{
    public const float Arrival = 0.12f;

    public int Frames { get; private set; }

    public int TipsClosed { get; private set; }

    // The scaled seconds of the frames that ended with the game going: what the stage clock should show.
    public float GoingSeconds { get; private set; }

    public KessEntityPlayer Hero => KessEntityPlayer.singleton ?? throw new InvalidOperationException("no hero in play");

    // Opens a stage and steps its first frame, with a pilot for its hero.
    public static (HeroPilot pilot, Scene scene) OpenStage(GameSession session, string stage = "Stage1")
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        Assert.True(session.Headless.Context.Scenes.Open(stage));
        var pilot = new HeroPilot(session);
        pilot.Step();
        return (pilot, session.Headless.Context.ActiveScene);
    }

    // A stage cell as the tile map places it: column along +X, row 0 at the top (highest Z).
    public static Vector3 Cell(float column, float row) => new(column, 0f, 39f - row);

    // Walks to each point in turn; false with the point not reached, in time or before play stopped.
    public bool Walk(IEnumerable<Vector3> points, out Vector3 stuckAt, int framesPerPoint = 1200)
    {
        stuckAt = default;
        foreach (var point in points)
        {
            if (!Reach(point, framesPerPoint))
            {
                stuckAt = point;
                Hero.axesModifier = Vector2.Zero;
                return false;
            }
        }
        Hero.axesModifier = Vector2.Zero;
        return true;
    }

    public bool Reach(Vector3 point, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            var offset = point - Hero.transform.position;
            var flat = new Vector2(offset.X, offset.Z);
            if (flat.Length() < Arrival)
                return true;
            if (!KessGameManager.isGoing())
                return false;
            // Slow down on the last step so the hero does not overshoot the point.
            var step = Hero.runLatch ? Hero.runSpeed : Hero.walkSpeed;
            Hero.axesModifier = Vector2.Normalize(flat) * MathF.Min(1f, flat.Length() / (step * GameTime.deltaTime + 1e-4f));
            Step();
            CloseTips();
        }
        return false;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            session.Step();
            Frames++;
            if (KessGameManager.isGoing())
                GoingSeconds += GameTime.deltaTime;
        }
    }

    // Presses the submit key once the condition holds; false when it never does.
    public bool SubmitWhen(Func<bool> ready, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !ready(); i++)
            Step();
        if (!ready())
            return false;
        session.Headless.Backend.Press(KeyCode.Return);
        Step(2);
        return true;
    }

    private void CloseTips()
    {
        if (session.Headless.Context.ActiveScene.rootObjects.All(o => o.GetComponent<TipsCanvas>() is null))
            return;
        session.Headless.Backend.Press(KeyCode.Return);
        Step(2);
        TipsClosed++;
    }
}
