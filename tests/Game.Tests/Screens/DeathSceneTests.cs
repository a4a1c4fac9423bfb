/*
 * Plays captures in stage 1 and checks which panel then takes the player's input. A capture opens
 * the death panel, whose button answers once it is revealed; with lives left it resumes play, and
 * on the last life it leads to the game-over panel, where continuing refills the lives. The
 * helpers bring the stage to a revealed death panel, and the tests go on from there with keys and
 * clicks.
 */
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Stage;

namespace Game.Tests.Screens;

// Stage 1's death and game-over panels after real captures by the corridor sentry.
public sealed class DeathSceneTests : IDisposable
{
    private const string Death = "UI/Death";
    private const string Next = "UI/Death/Panel/Next";
    private const string GameOver = "UI/Game Over";
    /// <summary>
    /// Upper limit on the frames a test waits for a button to be revealed; running out fails the
    /// test instead of looping forever.
    /// </summary>
    private const int RevealFrames = 120;

    private readonly GameSession session = new();
    private readonly ScreenDriver driver;

    public DeathSceneTests()
    {
        driver = new ScreenDriver(session) { WithoutStagePicture = true };
        driver.Open(ScreenDriver.Stage1);
    }

    public void Dispose() => session.Dispose();

    private KessLevelManager Rules => KessLevelManager.singleton!;

    /// <summary>
    /// Read afresh on every use, because the same button changes its text with the lives left.
    /// </summary>
    private string NextLabel => driver.Find(Next + "/Label").GetComponent<UIText>()!.text;

    private void CaughtAndRevealed()
    {
        Assert.True(driver.GetCaught(), "the sentry did not catch the hero");
        Assert.True(driver.StepUntil(driver.DeathScreenRevealed, RevealFrames), "the death screen never offered its button");
    }

    // Caught until no life is left, trying again after each capture but the last.
    private void CaughtOnTheLastLife()
    {
        // The first capture comes before the loop, so this returns with no lives left and the
        // death panel still up, its button not yet pressed.
        CaughtAndRevealed();
        while (Rules.livesLeft > 0)
        {
            driver.Press(KeyCode.Return);
            Assert.False(driver.IsOpen(Death));
            CaughtAndRevealed();
        }
    }

    [Fact]
    public void AClickBesideTryAgainLeavesItChosenSoEnterStillAnswers()
    {
        CaughtAndRevealed();
        // Neither the caption nor the dimmed background is a button; clicking them must not clear
        // the selection, or the Enter below would have nothing to answer.
        driver.ClickOn("UI/Death/Panel/Caption");
        driver.ClickOn("UI/Death/Dim");
        Assert.True(driver.IsOpen(Death));
        driver.Press(KeyCode.Return);
        Assert.False(driver.IsOpen(Death));
        Assert.True(KessGameManager.isGoing());
    }

    [Fact]
    public void AQuickClickOnTryAgainAnswers()
    {
        CaughtAndRevealed();
        driver.QuickClickOn(Next);
        Assert.False(driver.IsOpen(Death));
        Assert.True(KessGameManager.isGoing());
    }

    [Fact]
    public void WithLivesLeftTheButtonSaysTryAgainAndOnTheLastLifeItSaysNext()
    {
        CaughtAndRevealed();
        Assert.Equal("Try again", NextLabel);
        driver.Press(KeyCode.Return);
        CaughtOnTheLastLife();
        Assert.Equal("Next", NextLabel);
    }

    [Fact]
    public void TwoQuickEntersOnTheLastLifeStopAtTheGameOverChoice()
    {
        CaughtOnTheLastLife();
        driver.Press(KeyCode.Return);
        // The second Enter arrives before Continue is shown and must be ignored; if it were taken,
        // a continue would be spent and the lives refilled without the player choosing.
        driver.Press(KeyCode.Return);
        Assert.True(driver.IsOpen(GameOver));
        Assert.Equal((0, false), (Rules.livesLeft, Rules.usedAContinue));

        Assert.True(driver.StepUntil(() => driver.IsOpen(GameOver + "/Panel/Continue"), RevealFrames));
        driver.Press(KeyCode.Return);
        Assert.False(driver.IsOpen(GameOver));
        Assert.Equal((KessLevelManager.ContinueLives, true), (Rules.livesLeft, Rules.usedAContinue));
        Assert.True(KessGameManager.isGoing());
    }

    // A sentry that stepped into the hero in the frame the pause key was pressed catches him in the
    // next frame's physics, with the pause panel already up.
    [Fact]
    public void ACaptureThatLandsWhileThePauseIsUpClosesItSoOnlyTheDeathScreenHoldsTheInput()
    {
        driver.Step(10);
        driver.Press(KeyCode.Escape);
        Assert.True(driver.IsOpen("UI/Pause"));
        // Firing the catch trigger by hand puts the capture right after the pause, without having
        // to steer the sentry into the hero.
        driver.Find("Stage/Pursuers/Corridor Sentry/Body/Catch").GetComponent<KessTriggerEvent>()!.enterEvent.Invoke();
        driver.Step();
        Assert.Equal((false, true), (driver.IsOpen("UI/Pause"), driver.IsOpen(Death)));
        // Closing the pause must also give back the clock, or the death screen would sit in a
        // frozen game.
        Assert.Equal((1f, false), (driver.TimeScale, driver.Paused));
        Assert.Equal(Death, Assert.Single(InputFocus.OpenPanels).sceneObject.Path);
        Assert.True(driver.StepUntil(driver.DeathScreenRevealed, RevealFrames));
        driver.Press(KeyCode.Return);
        Assert.False(driver.IsOpen(Death));
        Assert.True(KessGameManager.isGoing());
    }

    [Fact]
    public void TheSecondGameOverOfAStageIsNotSkippedByTheEnterThatOpensIt()
    {
        // The second round starts with the lives the first continue gave and spends them again, so
        // it shows whether the panel's wait for its button starts over on a later opening.
        for (var round = 1; round <= 2; round++)
        {
            CaughtOnTheLastLife();
            driver.Press(KeyCode.Return);
            // One Enter has been pressed so far, and it must only open this panel, not answer it
            // too.
            Assert.True(driver.IsOpen(GameOver), $"game over {round}");
            Assert.Equal(0, Rules.livesLeft);
            Assert.True(driver.StepUntil(() => driver.IsOpen(GameOver + "/Panel/Continue"), RevealFrames));
            driver.Press(KeyCode.Return);
            Assert.False(driver.IsOpen(GameOver));
        }
    }
}
