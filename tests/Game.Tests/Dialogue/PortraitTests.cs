/*
 * Tests a dialogue portrait, which shows one of several states, each with a target object, eyes
 * and an optional mouth. changeState switches the targets, changeMod swaps the eye sequence of the
 * current state, and each frame the portrait matches the current state's mouth to whether the
 * voice is playing. Place builds a portrait by hand and leaves it inactive, so a test activates
 * it, steps the session and compares object flags, sequences and log messages. Voice tests first
 * write a WAV of known length into scratch content.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Dialogue;
using Game.Presentation;

namespace Game.Tests.Dialogue;

public sealed class PortraitTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly ScratchContent content;

    public PortraitTests() => content = new ScratchContent(session);

    public void Dispose() => session.Dispose();

    [Fact]
    public void ActivationOnTheCurrentStateOnlySaysSo()
    {
        // State 2 is shown although state 0 is current. Activation asks for state 0, finds it
        // unchanged and stops, so the stray target stays visible.
        var portrait = Place(states: 3, shown: [true, false, true]);

        portrait.sceneObject.SetActive(true);

        Assert.Equal(["Changing portrait to 0", "Change same..."], session.Log.Messages);
        Assert.Equal([true, false, true], Shown(portrait));
    }

    [Fact]
    public void ChangingStateHidesTheOldAndShowsTheNew()
    {
        var portrait = Place(states: 3, shown: [true, false, false]);
        portrait.sceneObject.SetActive(true);

        portrait.changeState(2);

        Assert.Equal([false, false, true], Shown(portrait));
        Assert.Equal(2, portrait.currentState);
        Assert.Equal("Change done!", session.Log.Messages.Last());
        // Past the three states: the request is logged and state 2 stays on show.
        portrait.changeState(7);
        Assert.Equal([false, false, true], Shown(portrait));
        Assert.True(session.Log.Contains("has no state 7"));
    }

    [Fact]
    public void AStateOutsideTheListIsClampedInTheFirstFrameWithoutShowingAnything()
    {
        var portrait = Place(states: 2, shown: [false, false]);
        // With two states the highest index is 1, so 5 is pulled down to 1. Clamping corrects the
        // number but activates no target, so both stay hidden.
        portrait.currentState = 5;
        portrait.sceneObject.SetActive(true);

        session.Step();

        Assert.Equal(1, portrait.currentState);
        Assert.Equal([false, false], Shown(portrait));
    }

    [Fact]
    public void TheMouthShowsExactlyWhileTheVoicePlaysFrameByFrame()
    {
        content.Wav("Audio/ENG/Talk ENG-01", 0.1f);
        var voices = VoiceFixture.Place("Talk");
        var portrait = Place(states: 2, shown: [true, false], voices: voices);
        portrait.sceneObject.SetActive(true);
        session.Step();
        var mouth = portrait.m_states[0].mouth!.sceneObject;
        Assert.False(mouth.activeSelf);

        voices.playVoice(0);
        // Both flags are sampled after the same step, so a mouth lagging one frame behind the
        // voice would break the comparison.
        var frames = new List<(bool playing, bool mouth)>();
        for (var i = 0; i < 10; i++)
        {
            session.Step();
            frames.Add((voices.source!.isPlaying, mouth.activeSelf));
        }

        Assert.All(frames, f => Assert.Equal(f.playing, f.mouth));
        // The clip lasts 0.1 seconds; the range leaves one frame of slack for where its end falls.
        Assert.InRange(frames.Count(f => f.mouth), 5, 6);
        // Equal counts mean that the mouth frames form one unbroken run from the first step, with
        // no flicker.
        Assert.True(frames.TakeWhile(f => f.mouth).Count() == frames.Count(f => f.mouth));
        Assert.False(portrait.m_states[1].mouth!.sceneObject.activeSelf);
    }

    [Fact]
    public void AStateWithoutAMouthShowsNoneAndOtherStatesMouthsAreLeftAlone()
    {
        content.Wav("Audio/ENG/Talk ENG-01", 0.5f);
        var voices = VoiceFixture.Place("Talk");
        var portrait = Place(states: 2, shown: [true, false], voices: voices, mouths: [false, true]);
        portrait.sceneObject.SetActive(true);
        var otherMouth = portrait.m_states[1].mouth!.sceneObject;
        // Switched on by hand, so that any interference with a state that is not current would
        // show.
        otherMouth.SetActive(true);

        voices.playVoice(0);
        session.Step(5);
        Assert.Null(portrait.m_states[0].mouth);
        Assert.True(otherMouth.activeSelf);

        voices.source!.Stop();
        session.Step(5);
        Assert.True(otherMouth.activeSelf);
        portrait.changeState(1);
        session.Step();
        // Once state 1 is current its mouth follows the voice, which has been stopped, so one step
        // hides it.
        Assert.False(otherMouth.activeSelf);
    }

    [Fact]
    public void AModSwapsTheEyesOfTheCurrentStateOnlyAndTheyKeepIt()
    {
        var portrait = Place(states: 2, shown: [true, false]);
        portrait.sceneObject.SetActive(true);
        session.Step();
        var first = portrait.m_states[0];
        var second = portrait.m_states[1];
        // Leaves the eyes part-way through their sequence; after the swap the renderer must still
        // show the new sequence's first frame.
        first.eyes!.spriteProgression = 0.4f;

        portrait.changeMod(1);
        session.Step();
        Assert.Same(first.eyeSequences[1], first.eyes.targetSequence);
        Assert.Same(second.eyeSequences[0], second.eyes!.targetSequence);
        Assert.Same(first.eyeSequences[1].sprites[0], first.eyes.renderer!.sprite);

        portrait.changeState(1);
        session.Step();
        Assert.Same(first.eyeSequences[1], first.eyes.targetSequence);
        // State 1 is current now, so this sets its own eyes to sequence 0 and leaves state 0 on
        // sequence 1.
        portrait.changeMod(0);
        Assert.Same(second.eyeSequences[0], second.eyes.targetSequence);
        portrait.changeMod(4);
        Assert.True(session.Log.Contains("has no eye sequence 4"));
    }

    // A portrait whose states each have a target object (shown as asked), eyes with two sequences of
    // distinct frames and, unless told otherwise, a mouth; inactive until the test activates it.
    private KessDialoguePortrait Place(int states, bool[] shown, KessVoiceClipManager? voices = null, bool[]? mouths = null)
    {
        // Inactive while it is built, because activation already asks for the current state and
        // needs the states in place.
        var obj = new SceneObject("Portrait", active: false);
        var portrait = obj.AddComponent<KessDialoguePortrait>();
        if (voices is not null)
        {
            // The typer's object stays inactive; here it merely leads the portrait to the voices.
            var typer = new SceneObject("Typer", active: false).AddComponent<KessTextTyper>();
            typer.voices = voices;
            portrait.typer = typer;
        }
        // Four different frames, two per sequence, so that comparing references tells the
        // sequences apart.
        var sprites = Enumerable.Range(0, 4).Select(i => session.Content.Load<Engine.Content.Sprite>($"sprites/hero_walk.png#hero_walk_{i}")).ToArray();
        portrait.m_states = Enumerable.Range(0, states).Select(i =>
        {
            var target = Child(obj, "State " + i);
            target.SetActive(shown[i]);
            var eyes = Child(target, "Eyes");
            var animator = eyes.AddComponent<KessSpriteAnimator>();
            animator.renderer = eyes.AddComponent<SpriteRenderer>();
            var look = eyes.AddComponent<KessSpriteSequence>();
            look.sprites = [sprites[0]!, sprites[1]!];
            var aside = eyes.AddComponent<KessSpriteSequence>();
            aside.sprites = [sprites[2]!, sprites[3]!];
            // Eyes start on the sequence at index 0, the one that changeMod(0) selects.
            animator.targetSequence = look;
            KessSpriteAnimator? mouth = null;
            // Without a mouths array the null falls through to true and each state gets a mouth;
            // with one, its entry decides.
            if (mouths?[i] ?? true)
            {
                var mouthObject = Child(target, "Mouth");
                // Starts hidden, so a mouth seen later was switched on by the portrait or by the
                // test.
                mouthObject.SetActive(false);
                mouth = mouthObject.AddComponent<KessSpriteAnimator>();
            }
            return new KessDialoguePortrait.states { name = "state " + i, target = target, eyes = animator, eyeSequences = [look, aside], mouth = mouth };
        }).ToArray();
        return portrait;
    }

    private static bool[] Shown(KessDialoguePortrait portrait) => portrait.m_states.Select(s => s.target!.activeSelf).ToArray();

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }
}
