using System.Numerics;
using Engine.Input;
using Game.Actors;
using Game.Stage;

namespace Game.Tests.Presentation;

// The hero picks up the fiftieth shard under a pursuer's eyes and walks or runs on: the tips
// screen stays shut while the pursuer chases him, notices him or stands within its sight range of
// him, and opens at the first calm frame after, with the count gone past fifty.
public sealed class TipsWaitForCalmTests
{
    private static readonly Vector3 Post = new(6f, 0f, 10f);

    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(0f, true)]
    public void TheTipsWaitUntilNoPursuerIsOnTheHero(float noticeTime, bool run)
    {
        using var session = new GameSession();
        var room = new AwarenessRoom(session, heroAt: Post + new Vector3(2.5f, 0f, 0f), pursuerAt: Post);
        room.Pursuer.patrolPathContainer = null;
        room.Pursuer.noticeTime = noticeTime;
        room.Pursuer.user!.movementDirection = Vector2.UnitX;
        room.Rules.shardsCollected = 49;
        room.Shard(Post + new Vector3(3.5f, 0f, 0f));
        room.Shard(Post + new Vector3(4.6f, 0f, 0f));
        if (run)
            session.Headless.Backend.Press(KeyCode.LeftShift);
        session.Step();

        var wasInDanger = false;
        var heldInDanger = 0;
        Assert.True(room.HoldUntil(KeyCode.D, () =>
        {
            if (TipsOpen(session))
                return true;
            wasInDanger = !StageCalmNow(room);
            if (wasInDanger && room.Rules.shardsCollected >= 50)
                heldInDanger++;
            return false;
        }, 600));

        Assert.False(wasInDanger, "the tips opened in danger");
        Assert.True(heldInDanger > 10, "the tips were due while the pursuer was on the hero");
        Assert.Equal(51, room.Rules.shardsCollected);
        Assert.False(room.Pursuer.aggro || room.Pursuer.IsNoticing);
        Assert.True(Vector3.Distance(room.Hero.transform.position, room.Pursuer.transform.position) >= room.Pursuer.viewDistance - 0.2f);
    }

    // Read as a player reads the room: the pursuer's sign, and how far away it stands.
    private static bool StageCalmNow(AwarenessRoom room) =>
        room.Signs.Sign is Game.Presentation.AwarenessSign.None
        && Vector3.Distance(room.Hero.transform.position, room.Pursuer.transform.position) >= room.Pursuer.viewDistance;

    private static bool TipsOpen(GameSession session) =>
        session.Headless.Context.ActiveScene.rootObjects.Any(o => o.FindComponentsInChildren<TipsCanvas>().Any());
}
