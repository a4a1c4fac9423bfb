/*
 * Plays the stage for 900 frames without steering the hero and, frame by frame, compares the
 * footsteps a SoundLog recorded with the steps the KessOffscreenArrows component holds for its
 * arrows. AssistPanel sets the option before the stage opens, and HeroPilot opens the stage and
 * steps it. Both values of the option run through the same loop, and two counters show at the end
 * that the cases in question really came up.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Game.Actors;
using Game.Presentation;
using Game.Tests.Menus;

namespace Game.Tests.Stage;

// While sound is made visible, a footstep the hero hears from a pursuer out of view rings round that
// pursuer's screen-edge arrow in the frame it falls; a step too far to hear marks nothing.
public sealed class HeardStepArrowTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AHeardOffScreenStepRingsItsArrowInItsFrameAndAnUnheardOneDoesNot(int ringSteps, bool rings)
    {
        using var session = new GameSession();
        AssistPanel.ChooseScreenAndRestart(session, ringSteps: ringSteps);
        var sounds = new SoundLog();
        session.Headless.Context.Audio.Device = sounds;
        var (pilot, scene) = HeroPilot.OpenStage(session);
        var arrows = scene.rootObjects.SelectMany(root => root.FindComponentsInChildren<KessOffscreenArrows>()).Single();
        var ringed = 0;
        var outOfEarshot = 0;
        for (var frame = 0; frame < 900; frame++)
        {
            // Taken before the step, so the log entries from this index on are those started in
            // this frame.
            var before = sounds.Started.Count;
            pilot.Step();
            // ToDictionary throws on a null or repeated key, so each footstep must have a pursuer
            // above its source and a pursuer may start only one per frame.
            var heard = Enumerable.Range(before, sounds.Started.Count - before)
                .Where(i => sounds.Started[i].StartsWith("footstep_", StringComparison.Ordinal))
                .ToDictionary(i => sounds.Sources[i].sceneObject.GetComponentInParent<KessPursuerBehavior>()!, i => sounds.Scales[i]);
            for (var index = 0; index < arrows.Shown.Count; index++)
            {
                var arrow = arrows.Shown[index];
                // Arrows are drawn in order by the pool's images, "Arrow 0" first.
                var ring = arrows.transform.Find($"Arrow {index}/Ring")!.sceneObject;
                var stepped = heard.TryGetValue(arrow.Pursuer, out var loudness);
                // A step keeps its loudness after its frame, so only a time equal to the current
                // clock marks it as new.
                var fresh = arrow.Step.Loudness > 0f && arrow.Step.Time == GameTime.time;
                Assert.Equal(rings && stepped, fresh);
                if (fresh)
                {
                    ringed++;
                    Assert.Equal(loudness, arrow.Step.Loudness, 4);
                    Assert.True(ring.activeInHierarchy, "a heard step's arrow shows no ring");
                }
                if (!rings)
                    Assert.False(ring.activeInHierarchy, "a ring shows with sound made visible off");
                if (Vector3.Distance(arrow.Pursuer.transform.position, pilot.Hero.transform.position) > 16f)
                {
                    outOfEarshot++;
                    Assert.False(fresh, "a step too far to hear rang its arrow");
                }
            }
        }
        // Without these two checks the loop could pass having met no rung arrow or no distant
        // pursuer.
        Assert.True(!rings || ringed > 5, $"only {ringed} heard steps rang an arrow");
        Assert.True(outOfEarshot > 0, "no arrow pointed at a pursuer out of earshot");
    }

}
