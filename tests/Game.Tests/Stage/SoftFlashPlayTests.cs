using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Powers;
using Game.Presentation;
using Game.Tests.Menus;
using Game.Tests.Powers;

namespace Game.Tests.Stage;

// "Flashes: Soft fade", chosen by the keys in the title's Options and kept over a restart: the
// capture's death screen, the alert's "!" and the flash's burst each come on at once as shipped, and
// with the soft form fade in with no frame far from the one before.
public sealed class SoftFlashPlayTests
{
    // Most a soft flash may change between two frames at 60 a second.
    private const float SoftStep = 0.1f;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheCaptureAndTheAlertFadeInWithSoftFlashesAndCutInAsShipped(int flashSteps, bool soft)
    {
        using var session = new GameSession();
        AssistPanel.ChooseScreenAndRestart(session, flashSteps: flashSteps);
        var (pilot, scene) = HeroPilot.OpenStage(session);
        // The hero steps into the corridor and stands; the sentry spots him and runs him down.
        Assert.True(pilot.Walk([HeroPilot.Cell(6, 30), HeroPilot.Cell(6, 26)], out _));
        var death = scene.Find("UI/Death")!;
        var dim = scene.Find("UI/Death/Dim")!.GetComponent<UIImage>()!;
        var signs = scene.rootObjects.SelectMany(root => root.FindComponentsInChildren<KessAwarenessSigns>()).ToList();
        var deathAlphas = new List<float>();
        var alertAlphas = new List<float>();
        var alertScales = new List<float>();
        var rules = Game.Stage.KessLevelManager.singleton!;
        for (var frame = 0; frame < 6000 && deathAlphas.Count(a => a > 0f) < 60; frame++)
        {
            pilot.Step();
            deathAlphas.Add(death.activeInHierarchy ? death.GetComponent<CanvasGroup>()!.alpha * dim.color.a : 0f);
            if (signs.FirstOrDefault(s => s.Sign == AwarenessSign.Spotted && rules.livesLost == 0) is { icon: { } icon })
            {
                alertAlphas.Add(icon.color.a);
                alertScales.Add(icon.transform.localScale.X);
            }
        }
        Assert.Equal(1, rules.livesLost);
        Assert.NotEmpty(alertAlphas);

        var dimAlpha = dim.color.a;
        Assert.Equal(dimAlpha, deathAlphas[^1], 3);
        // The "!" from nothing: the frame before it showed counts as 0.
        float[] alert = [0f, .. alertAlphas];
        if (soft)
        {
            Assert.True(LargestStep(deathAlphas) <= SoftStep, $"the death screen jumps {LargestStep(deathAlphas)} in a frame");
            Assert.True(LargestStep(alert) <= SoftStep, $"the \"!\" jumps {LargestStep(alert)} in a frame");
            Assert.Equal(1f, alertAlphas.Max(), 3);
            Assert.All(alertScales, scale => Assert.Equal(1f, scale, 3));
        }
        else
        {
            Assert.Equal(dimAlpha, LargestStep(deathAlphas), 3);
            Assert.Equal(1f, alertAlphas[0], 3);
            Assert.True(alertScales[0] > 1.4f, "the \"!\" no longer pops in");
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheFlashsBurstFadesInWithSoftFlashesAndShowsAtOnceAsShipped(int flashSteps, bool soft)
    {
        using var session = new GameSession();
        AssistPanel.ChooseScreenAndRestart(session, flashSteps: flashSteps);
        using var stage = new PowerStage(session, clearedStages: 5);
        for (var i = 0; i < 6 && stage.Held(KessPowerHands.Right) != "flash"; i++)
            stage.Press(KeyCode.Alpha2);
        Assert.Equal("flash", stage.Held(KessPowerHands.Right));

        session.Headless.Backend.Press(KeyCode.F);
        session.Step();
        var burst = stage.Scene.rootObjects.Single(root => root.name.StartsWith("Flash Burst", StringComparison.Ordinal)).GetComponent<ShapeRenderer>()!;
        var alphas = new List<float> { 0f };
        for (var frame = 0; frame < 120 && burst.IsAlive; frame++)
        {
            alphas.Add(burst.color.a);
            session.Step();
        }

        // The short burst starts fading before the soft form is at full, so it peaks fainter, still plain to see.
        var peak = alphas.Max();
        Assert.True(peak > (soft ? 0.4f : 0.7f), $"the burst reaches only {peak}");
        if (soft)
            Assert.True(LargestStep(alphas) <= SoftStep, $"the burst jumps {LargestStep(alphas)} in a frame");
        else
            Assert.Equal(peak, alphas[1], 3);
    }

    private static float LargestStep(IReadOnlyList<float> alphas) =>
        alphas.Zip(alphas.Skip(1), (a, b) => MathF.Abs(b - a)).DefaultIfEmpty(0f).Max();
}
