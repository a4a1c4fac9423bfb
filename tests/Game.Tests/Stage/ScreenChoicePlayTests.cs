using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Scenes;
using Game.Actors;
using Game.Powers;
using Game.Presentation;
using Game.Stage;
using Game.Tests.Menus;

namespace Game.Tests.Stage;

// The screen choices of the Assists panel, chosen by the keys in the title's Options, kept over a
// restart and seen in Stage 1.
public sealed class ScreenChoicePlayTests
{
    // Every footstep the hero hears draws a ring at the pursuer's feet in the same frame, larger the
    // louder; a step too far to be heard draws none, and with the rings off no step draws one.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AHeardFootstepDrawsARingInItsFrameAndAnUnheardOneNone(int ringSteps, bool rings)
    {
        using var session = new GameSession();
        AssistPanel.ChooseScreenAndRestart(session, ringSteps: ringSteps);
        var sounds = new SoundLog();
        session.Headless.Context.Audio.Device = sounds;
        var (pilot, scene) = HeroPilot.OpenStage(session);
        var ages = new Dictionary<KessPowerEffect, float>();
        var heard = 0;
        var drawn = 0;
        for (var frame = 0; frame < 900; frame++)
        {
            var before = sounds.Started.Count;
            pilot.Step();
            var loudness = sounds.Started.Skip(before).Zip(sounds.Scales.Skip(before))
                .Where(step => step.First.StartsWith("footstep_", StringComparison.Ordinal)).Select(step => step.Second).Order().ToList();
            var steps = loudness.Count;
            // A ring shown this frame is one that was not showing, or that started over.
            var fresh = RingsIn(scene).Where(r => r.IsShowing && (!ages.TryGetValue(r, out var age) || r.Age < age)).ToList();
            ages = RingsIn(scene).ToDictionary(r => r, r => r.IsShowing ? r.Age : float.PositiveInfinity);
            heard += steps;
            drawn += fresh.Count;
            Assert.Equal(rings ? steps : 0, fresh.Count);
            // Each new ring's size answers one step's loudness: radius 0.3 + 0.9 × loudness, shown
            // from its starting scale.
            var sizes = fresh.Select(r => (r.shape!.points.Max(p => p.Length()) / r.startScale - 0.3f) / 0.9f).Order().ToList();
            if (rings)
                for (var i = 0; i < sizes.Count; i++)
                    Assert.Equal(loudness[i], sizes[i], 2);
        }
        Assert.True(heard > 10, $"only {heard} footsteps were heard");
        Assert.Equal(rings ? heard : 0, drawn);
    }

    [Fact]
    public void NoRingIsDrawnForAStepTooFarToHear()
    {
        using var session = new GameSession();
        var sounds = new SoundLog();
        session.Headless.Context.Audio.Device = sounds;
        var (pilot, scene) = HeroPilot.OpenStage(session);
        var walkers = KessEnemyBehaviorBase.enemiesInPlay!.SelectMany(e => e.sceneObject.FindComponentsInChildren<KessFSSystem>()).ToList();
        var far = walkers.Where(w => Vector3.Distance(w.transform.position, pilot.Hero.transform.position) > w.hearingRange + 4f).ToList();
        Assert.NotEmpty(far);
        foreach (var walker in far)
            walker.checkSurface();
        Assert.DoesNotContain(RingsIn(scene), r => r.IsShowing && r.Age == 0f);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(2, 0.5f)]
    [InlineData(4, 0f)]
    public void TheCameraShakeFollowsTheChosenStrength(int shakeSteps, float strength)
    {
        using var session = new GameSession();
        AssistPanel.ChooseScreenAndRestart(session, shakeSteps: shakeSteps);
        var (pilot, scene) = HeroPilot.OpenStage(session);
        var shake = scene.Find("Camera Rig/Catch Shake")!;
        shake.SetActive(true);
        pilot.Step(5);
        var clip = shake.GetComponent<KessCamShakerClip>()!;
        var full = clip.evaluation();
        var offset = KessCameraLocker.singleton!.shakingOffset;
        Assert.Equal(full.X * strength, offset.X, 3);
        Assert.Equal(full.Y * strength, offset.Z, 3);
    }

    // A chasing pursuer's screen-edge arrow blinks hard between two strengths as shipped, and with soft
    // flashes chosen fades through the strengths between.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void SoftFlashesFadeTheChaseArrowsInsteadOfBlinking(int flashSteps, bool soft)
    {
        using var session = new GameSession();
        AssistPanel.ChooseScreenAndRestart(session, flashSteps: flashSteps);
        var (pilot, scene) = HeroPilot.OpenStage(session);
        foreach (var enemy in KessEnemyBehaviorBase.enemiesInPlay!)
            enemy.goAggro(true);
        var arrows = scene.rootObjects.SelectMany(root => root.FindComponentsInChildren<KessOffscreenArrows>()).Single();
        var alphas = new HashSet<float>();
        for (var frame = 0; frame < 40; frame++)
        {
            pilot.Step();
            // The rings of heard footsteps fade as they should either way; the arrows themselves are judged.
            foreach (var image in arrows.sceneObject.FindComponentsInChildren<Engine.UI.UIImage>().Where(i => i.sceneObject.name != "Ring"))
                alphas.Add(MathF.Round(image.color.a, 2));
        }
        var between = alphas.Where(a => a is > 0.36f and < 0.99f).ToList();
        Assert.Contains(alphas, a => a < 0.99f);
        Assert.Equal(soft, between.Count > 2);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheChaseMusicStartingShowsACaptionWhileSoundIsMadeVisible(int ringSteps, bool caption)
    {
        using var session = new GameSession();
        AssistPanel.ChooseScreenAndRestart(session, ringSteps: ringSteps);
        var (pilot, scene) = HeroPilot.OpenStage(session);
        pilot.Step(10);
        var message = scene.Find("UI/HUD/Message/Text")!.GetComponent<Engine.UI.UIText>()!;
        Assert.NotEqual("Chase!", message.text);

        KessEnemyBehaviorBase.enemiesInPlay![0].goAggro(true);
        pilot.Step(2);

        Assert.Equal(caption, message.text == "Chase!" && message.sceneObject.activeInHierarchy);
    }

    private static IEnumerable<KessPowerEffect> RingsIn(Scene scene) =>
        scene.rootObjects.SelectMany(root => root.FindComponentsInChildren<KessPowerEffect>(includeInactive: true)).Where(e => e.sceneObject.name.StartsWith("Footstep Ring", StringComparison.Ordinal));

}
