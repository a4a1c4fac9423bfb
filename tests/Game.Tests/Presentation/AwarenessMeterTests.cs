using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Runtime;
using Game.Actors;
using Game.Presentation;

namespace Game.Tests.Presentation;

// A pursuer posted in the bare room, looking along +X, notices the hero over time: the ring round
// its sign fills while it watches him and drains once he is gone, and only a full ring starts the
// chase. Times are read frame by frame from what the signs and the pursuer show.
public sealed class AwarenessMeterTests
{
    private const float FrameSeconds = 1f / 60f;
    private static readonly Vector3 Post = new(6f, 0f, 10f);

    // Standing still, nearer and nearer the middle of the cone is noticed sooner; 0 reacts at once.
    [Theory]
    [InlineData(0f, 3f, 0f, 0f, 0f)]
    [InlineData(0.8f, 1.5f, 0f, 1.32f, 1.42f)]
    [InlineData(0.8f, 3f, 0f, 1.65f, 1.73f)]
    [InlineData(0.8f, 3f, 40f, 1.74f, 1.84f)]
    [InlineData(0.8f, 4.5f, 0f, 2.18f, 2.32f)]
    [InlineData(0.7f, 1.5f, 0f, 1.14f, 1.24f)]
    public void AStandingHeroFillsTheRingInTime(float noticeTime, float distance, float degreesOff, float fromSeconds, float toSeconds)
    {
        using var session = new GameSession();
        var room = Posted(session, noticeTime, distance, degreesOff);
        var (sign, full) = SignAndFullFrames(session, room);

        Assert.InRange((full - sign) * FrameSeconds, fromSeconds, toSeconds);
    }

    // Stage by stage, the quickest noticing and the fastest chase there give a hero standing at
    // arm's length at least a second from the first sign to the capture.
    [Theory]
    [InlineData(0.8f, 4.5f)]
    [InlineData(0.75f, 4f)]
    [InlineData(0.7f, 4f)]
    public void AtArmsLengthTheCaptureComesASecondAfterTheFirstSign(float noticeTime, float chaseSpeed)
    {
        using var session = new GameSession();
        var room = Posted(session, noticeTime, 1.2f, 0f);
        room.Pursuer.movementSpeeds = room.Pursuer.movementSpeeds with { Y = chaseSpeed };
        var caught = false;
        room.Pursuer.hitTrigger!.GetComponent<Game.Stage.KessTriggerEvent>()!.enterEvent.AddListener(() => caught = true);
        var (sign, full) = SignAndFullFrames(session, room);
        var chased = 0;
        Assert.True(session.Headless.StepUntil(() => ++chased > 0 && caught, 300));

        Assert.InRange((full + chased - 1 - sign) * FrameSeconds, 1.0f, 2f);
    }

    [Fact]
    public void AHeroWhoStepsOutOfRangeBeforeTheRingFillsIsNotChasedAndTheRingDrains()
    {
        using var session = new GameSession();
        var room = Posted(session, 0.8f, 4.4f, 0f);
        var spotted = 0;
        room.Pursuer.onSpotted.AddListener(() => spotted++);
        session.Step(50);
        Assert.Equal(AwarenessSign.Noticing, room.Signs.Sign);
        var watched = room.Pursuer.Awareness;
        Assert.InRange(watched, 0.25f, 0.6f);
        Assert.InRange(DrawnRingShare(room), watched - 0.03f, watched + 0.03f);

        Assert.True(room.HoldUntil(KeyCode.D, () => room.Pursuer.Awareness < watched && !room.Pursuer.SeesHero, 60));
        Assert.True(session.Headless.StepUntil(() => room.Pursuer.Awareness == 0f, 120));
        session.Step();

        Assert.Equal(0, spotted);
        Assert.False(room.Pursuer.aggro);
        Assert.Equal(AwarenessSign.None, room.Signs.Sign);
        Assert.Equal(0f, DrawnRingShare(room));
    }

    // Crossing the same stretch of the cone, a running hero fills the ring faster per second.
    [Fact]
    public void ARunningHeroIsNoticedFasterThanAWalkingOne()
    {
        var walking = FillPerSecondCrossing(run: false);
        var running = FillPerSecondCrossing(run: true);

        Assert.InRange(running / walking, 1.3f, 1.6f);
    }

    // Alerts from elsewhere skip the ring: a pursuer alerted by another's call chases at once.
    [Fact]
    public void AnAlertCallStartsTheChaseAtOnce()
    {
        using var session = new GameSession();
        var room = Posted(session, 0.8f, 3f, 0f);
        session.Step(10);
        Assert.True(room.Pursuer.IsNoticing);
        room.Pursuer.alertEnemies(1f);
        session.Step();

        Assert.True(room.Pursuer.aggro);
        Assert.False(room.Pursuer.IsNoticing);
        Assert.Equal(AwarenessSign.Spotted, room.Signs.Sign);
    }

    private float FillPerSecondCrossing(bool run)
    {
        using var crossing = new GameSession();
        var room = Posted(crossing, 0.8f, 3.2f, -35f);
        if (run)
            crossing.Headless.Backend.Press(KeyCode.LeftShift);
        crossing.Step();
        var startAt = room.Pursuer.Awareness;
        var frames = 0;
        Assert.True(room.HoldUntil(KeyCode.W, () =>
        {
            frames++;
            return room.Hero.transform.position.Z >= Post.Z;
        }, 120));
        Assert.False(room.Pursuer.aggro);
        return (room.Pursuer.Awareness - startAt) / (frames * FrameSeconds);
    }

    // The frames, counted from the first, at which the first sign shows and the chase starts.
    private static (int sign, int full) SignAndFullFrames(GameSession session, AwarenessRoom room)
    {
        int? sign = null;
        var frames = 0;
        Assert.True(session.Headless.StepUntil(() =>
        {
            frames++;
            if (room.Signs.Sign != AwarenessSign.None)
                sign ??= frames;
            return room.Pursuer.aggro;
        }, 600));
        return (sign!.Value, frames);
    }

    // The pursuer holds its post looking along +X (a route without points); the hero stands the
    // given distance away, the given degrees off that heading.
    private static AwarenessRoom Posted(GameSession on, float noticeTime, float distance, float degreesOff)
    {
        var (sin, cos) = MathF.SinCos(degreesOff * MathF.PI / 180f);
        var room = new AwarenessRoom(on, heroAt: Post + new Vector3(cos, 0f, sin) * distance, pursuerAt: Post);
        room.Pursuer.patrolPathContainer = null;
        room.Pursuer.noticeTime = noticeTime;
        room.Pursuer.user!.movementDirection = Vector2.UnitX;
        return room;
    }

    // The share of the circle the filled ring covers in the last drawn frame, read from its band
    // segments in the draw list.
    private static float DrawnRingShare(AwarenessRoom room)
    {
        var fill = room.Signs.meter!;
        foreach (var list in Lists())
            foreach (var shape in list.Shapes)
                if (shape.SortingOrder == fill.sortingOrder && shape.Color == fill.color)
                    return shape.VertexCount / 6f / 40f;
        return 0f;
    }

    private static IEnumerable<DrawList> Lists()
    {
        var frame = RenderPass.LastFrame;
        for (var i = 0; i < frame.ViewCount; i++)
            yield return frame[i];
    }
}
