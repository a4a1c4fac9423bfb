/*
 * A GameSession without a window is stepped frame by frame, and the sign, its sprite, the floor
 * mark and the count of alert sounds are compared after chosen frames. The constructor installs
 * the sound recorder and then builds the room, with the pursuer four units to the left of the
 * hero. Escape is the shared opening of the two tests about losing sight: it waits for the first
 * sighting and then runs right. xUnit builds a new instance for each test, so the alert count
 * starts afresh and can tell a new chase from a second sighting in the same one.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Game.Presentation;
using Game.Tests.Stage;

namespace Game.Tests.Presentation;

// The signs over a pursuer as the hero, walking on the keyboard, is seen, gets away and is seen again,
// read from what the signs show after each frame.
public sealed class AwarenessSignTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly SoundLog sounds = new();
    private readonly AwarenessRoom room;

    public AwarenessSignTests()
    {
        // The recorder goes in before the room exists, so an alert from the very first frames is
        // counted too.
        session.Headless.Context.Audio.Device = sounds;
        room = new AwarenessRoom(session, heroAt: new Vector3(10f, 0f, 10f), pursuerAt: new Vector3(6f, 0f, 10f));
    }

    public void Dispose() => session.Dispose();

    private KessAwarenessSigns Signs => room.Signs;

    /// <summary>
    /// The count runs over the whole test and is never reset, so a second chase shows as 2, not 1.
    /// </summary>
    private int Alerts => sounds.Started.Count(c => c == "alert");

    [Fact]
    public void APursuerShowsItsExclamationFromTheFrameItSpotsTheHeroAndSoundsOnce()
    {
        // Stops at whichever comes first, the chase or a sign; the next two asserts then prove
        // that both came in the same frame.
        Assert.True(session.Headless.StepUntil(() => room.Pursuer.aggro || Signs.Sign != AwarenessSign.None, 30));
        Assert.True(room.Pursuer.aggro);
        Assert.Equal(AwarenessSign.Spotted, Signs.Sign);
        Assert.Same(Signs.spottedSprites[0], Signs.icon!.sprite);
        Assert.True(Signs.icon.transform.localScale.X > 1f, "it pops in");
        Assert.Equal(1, Alerts);
        // At 60 frames a second this is 1.5 seconds, in which the pop-in must finish while the
        // sign stays up.
        for (var i = 0; i < 90; i++)
        {
            session.Step();
            Assert.Equal(AwarenessSign.Spotted, Signs.Sign);
        }
        Assert.Same(Signs.spottedSprites[^1], Signs.icon.sprite);
        Assert.Equal(1f, Signs.icon.transform.localScale.X);
        Assert.Equal(0f, Signs.MarkAlpha);
        Assert.Equal(1, Alerts);
    }

    [Fact]
    public void APursuerThatLosesSightShowsAQuestionAndMarksWhereItLastSawTheHeroUntilItGivesUp()
    {
        var lastSeen = Escape();
        Assert.Same(Signs.searchingSprites[0], Signs.icon!.sprite);
        Assert.True(Signs.MarkAlpha > 0f);
        // The mark may lie up to 0.3 units from the recorded spot, measured on the floor only.
        Assert.InRange(Vector2.Distance(Flat(Signs.MarkPoint), Flat(lastSeen)), 0f, 0.3f);
        Assert.Contains(Signs.mark!.sprite, Signs.markSprites);

        // It walks to the mark while the hero keeps going, and gives up there.
        Assert.True(room.HoldUntil(KeyCode.D, () => !room.Pursuer.aggro || room.Hero.transform.position.X > 26f, 600));
        // The walk above also ends when the hero passes x 26, so the pursuer may still be
        // searching here.
        Assert.True(session.Headless.StepUntil(() => !room.Pursuer.aggro, 600));
        Assert.Equal(AwarenessSign.None, Signs.Sign);
        Assert.Null(Signs.icon.sprite);
        Assert.InRange(Vector2.Distance(Flat(room.Pursuer.transform.position), Flat(Signs.MarkPoint)), 0f, 0.5f);
        // Taken in the frame the pursuer gives up: one step later the mark must be fainter by at
        // least 0.01 yet still visible.
        var fading = Signs.MarkAlpha;
        session.Step();
        Assert.InRange(Signs.MarkAlpha, 0.01f, fading - 0.01f);
        // Seconds become frames, cut to a whole number, plus one to pass the end: a fade of 0.5
        // seconds would give 31 steps.
        session.Step((int)(Signs.markFadeOut * 60f) + 1);
        Assert.Equal(0f, Signs.MarkAlpha);
        Assert.Null(Signs.mark.sprite);

        // Back in its sight, a new chase begins with its own sound.
        Assert.Equal(1, Alerts);
        Assert.True(room.HoldUntil(KeyCode.A, () => Signs.Sign == AwarenessSign.Spotted, 300));
        Assert.Equal(2, Alerts);
    }

    [Fact]
    public void SeeingTheHeroAgainTurnsTheQuestionBackIntoAnExclamationAndTheMarkFades()
    {
        Escape();
        // The mark must first reach full strength, or an alpha below 1 later on could be fading in
        // rather than out.
        Assert.True(room.HoldUntil(KeyCode.D, () => Signs.MarkAlpha >= 1f, 20));
        Assert.True(room.HoldUntil(KeyCode.A, () => Signs.Sign == AwarenessSign.Spotted, 300));
        Assert.True(room.Pursuer.SeesHero);
        Assert.Same(Signs.spottedSprites[0], Signs.icon!.sprite);
        session.Step();
        Assert.True(Signs.MarkAlpha < 1f);
        session.Step((int)(Signs.markFadeOut * 60f) + 1);
        Assert.Equal(0f, Signs.MarkAlpha);
        // The same chase: the sound came with the first sighting only.
        Assert.Equal(1, Alerts);
    }

    [Fact]
    public void AStunnedPursuerShowsCirclingStarsInsteadOfItsAlert()
    {
        // The pad lies on the line z 10 that the hero runs along, so the pursuer crosses it when
        // it follows him.
        room.StunPad(new Vector3(13f, 0f, 10f), seconds: 2f);
        Assert.True(session.Headless.StepUntil(() => Signs.Sign == AwarenessSign.Spotted, 30));
        Assert.True(room.HoldUntil(KeyCode.D, () => room.Pursuer.isStunned, 120));
        session.Step();
        Assert.Equal(AwarenessSign.Stunned, Signs.Sign);
        var shown = new HashSet<object?>();
        // One second of frames fits inside the two-second stun, so the stars must not drop out
        // once.
        for (var i = 0; i < 60; i++)
        {
            session.Step();
            Assert.Equal(AwarenessSign.Stunned, Signs.Sign);
            Assert.Contains(Signs.icon!.sprite, Signs.stunnedSprites);
            shown.Add(Signs.icon.sprite);
        }
        Assert.True(shown.Count >= 4, "the stars go round");
        Assert.Equal(0f, Signs.MarkAlpha);
        Assert.True(session.Headless.StepUntil(() => !room.Pursuer.isStunned, 120));
        // Only the stars are ruled out here; which sign follows depends on whether the chase goes
        // on.
        session.Step();
        Assert.NotEqual(AwarenessSign.Stunned, Signs.Sign);
    }

    // Spotted first, the hero runs away until the pursuer cannot see him; the answer is where he
    // stood the last frame it saw him.
    private Vector3 Escape()
    {
        Assert.True(session.Headless.StepUntil(() => Signs.Sign == AwarenessSign.Spotted, 30));
        session.Headless.Backend.Press(KeyCode.LeftShift);
        // The starting value covers the case where sight is lost before the condition below
        // records anything.
        var lastSeen = room.Hero.transform.position;
        Assert.True(room.HoldUntil(KeyCode.D, () =>
        {
            // The condition also records: it overwrites the spot while the hero is seen, so the
            // last write is the answer once the search begins.
            if (room.Pursuer.SeesHero)
                lastSeen = room.Hero.transform.position;
            return Signs.Sign == AwarenessSign.Searching;
        }, 300));
        // Searching still belongs to the chase, which is why a new sighting from here makes no
        // second sound.
        Assert.True(room.Pursuer.aggro);
        return lastSeen;
    }

    /// <summary>
    /// Y is height, so it is dropped and Z takes its place.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
