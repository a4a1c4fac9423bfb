using Engine.Input;
using Game.Actors;
using Game.Core;
using Game.Stage;

namespace Game.Tests.Stage;

// A newcomer walks straight from the start into the corridor on the keys and waits there: the sentry
// hint is on screen before he steps in, and the hint naming the nook halfway up before the sentry
// comes back and first notices him.
public sealed class Stage1HintTests
{
    [Fact]
    public void TheCorridorHintsShowBeforeTheSentryNoticesTheHero()
    {
        using var session = new GameSession();
        var (pilot, _) = HeroPilot.OpenStage(session);
        var hud = KessGameGUI.singleton!;
        var shownAt = new Dictionary<string, int>();
        int? enteredAt = null, noticedAt = null;
        var frame = 0;
        bool Watch()
        {
            frame++;
            if (hud.messageContainer!.sceneObject.activeInHierarchy)
                shownAt.TryAdd(hud.messageText!.text, frame);
            if (pilot.Hero.transform.position.Z > 11.6f)
                enteredAt ??= frame;
            if (KessEnemyBehaviorBase.InPlay.Any(e => e.aggro || e is KessPursuerBehavior { IsNoticing: true }))
                noticedAt ??= frame;
            return false;
        }

        HoldWhile(session, KeyCode.D, () => pilot.Hero.transform.position.X < 6f, Watch);
        HoldWhile(session, KeyCode.W, () => pilot.Hero.transform.position.Z < 14f, Watch);
        session.Headless.StepUntil(() => Watch() || noticedAt is not null, 60 * 60);

        var sentry = shownAt[BankText.First("msg-s1-sentry")!];
        var nook = shownAt[BankText.First("msg-s1-nookAhead")!];
        Assert.NotNull(enteredAt);
        Assert.NotNull(noticedAt);
        Assert.True(sentry < enteredAt, $"the sentry hint at frame {sentry}, the corridor at {enteredAt}");
        Assert.True(nook < noticedAt, $"the nook hint at frame {nook}, the first sign at {noticedAt}");
        Assert.Contains(BankText.First("msg-s1-welcome")!, shownAt.Keys);
    }

    // One who first follows the shards and the compass the other way comes to the corridor long after
    // the opening hints have gone: the nook is named again as he steps into it.
    [Fact]
    public void TheNookIsNamedAgainWhenTheHeroStepsIntoTheCorridorLater()
    {
        using var session = new GameSession();
        var (pilot, _) = HeroPilot.OpenStage(session);
        var hud = KessGameGUI.singleton!;
        var nookAhead = BankText.First("msg-s1-nookAhead")!;
        bool Never() => false;

        HoldWhile(session, KeyCode.D, () => pilot.Hero.transform.position.X < 12f, Never);
        session.Step(60 * 20);
        Assert.False(hud.messageContainer!.sceneObject.activeInHierarchy && hud.messageText!.text == nookAhead);

        HoldWhile(session, KeyCode.A, () => pilot.Hero.transform.position.X > 6f, Never);
        var shown = false;
        bool Watch() => shown |= hud.messageContainer!.sceneObject.activeInHierarchy && hud.messageText!.text == nookAhead;
        HoldWhile(session, KeyCode.W, () => pilot.Hero.transform.position.Z < 12.6f, Watch);
        Assert.True(shown, "the nook hint shows as he steps into the corridor");
    }

    private static void HoldWhile(GameSession session, KeyCode key, Func<bool> going, Func<bool> watch)
    {
        session.Headless.Backend.Hold(key);
        try
        {
            Assert.True(session.Headless.StepUntil(() => watch() || !going(), 600));
        }
        finally
        {
            session.Headless.Backend.Release(key);
        }
    }
}
