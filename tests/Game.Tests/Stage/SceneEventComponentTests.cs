/*
 * Covers the small components that scenes use to raise events: delayed events, push buttons, click
 * counters and mission objectives, together with the key layout the buttons read. Listeners add to
 * one shared counter, and the tests compare it after a set number of frames. Delayed builds the
 * delayed events and Layout the key bindings, while the push button tests also place a game
 * manager. The last tests go through the layout's key fields by name and by reflection.
 */
using Engine.Core;
using Engine.Input;
using Game.Core;
using Game.Menus;
using Game.Stage;
using Game.Tests.Core;

namespace Game.Tests.Stage;

public sealed class SceneEventComponentTests : IDisposable
{
    /// <summary>
    /// With frames of a tenth of a second, a delay of 1 second is ten steps.
    /// </summary>
    private readonly GameSession session = new(frameSeconds: 0.1f);
    /// <summary>
    /// Starts at 0 for each case, because xUnit builds a new instance every time.
    /// </summary>
    private int fired;

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The delay is 1 second, or ten frames: 9 are too few and 11 enough. With the time scale at 0
    /// a game-time delay never ends, while an unscaled one still fires.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 30, 0)]
    [InlineData(false, 1f, 9, 0)]
    [InlineData(false, 1f, 11, 1)]
    [InlineData(true, 0f, 11, 1)]
    public void ADelayedEventWaitsInGameOrRealTime(bool unscaled, float timeScale, int frames, int expected)
    {
        var delayed = Delayed(unscaled);
        GameTime.timeScale = timeScale;
        delayed.delayTrigger(1f);
        session.Step(frames);
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void EachStartWaitsOnItsOwnAndDeactivationDropsPendingOnes()
    {
        // The first start is due at frame 10 and the second at frame 15. After 5 + 6 = 11 frames
        // only the first has fired, and after 16 both have, so the second start did not replace
        // the first.
        var delayed = Delayed(unscaled: false);
        delayed.delayTrigger(1f);
        session.Step(5);
        delayed.delayTrigger(1f);
        session.Step(6);
        Assert.Equal(1, fired);
        session.Step(5);
        Assert.Equal(2, fired);

        delayed.delayTrigger(1f);
        // Switching the object off and on again drops the pending start; 20 frames, twice the
        // delay, bring no firing.
        delayed.sceneObject.SetActive(false);
        delayed.sceneObject.SetActive(true);
        session.Step(20);
        Assert.Equal(2, fired);
    }

    // Only deactivating the object drops a pending firing; switching the component off does not.
    [Fact]
    public void ADisabledDelayedEventStillFiresWhatItHasPending()
    {
        var delayed = Delayed(unscaled: false);
        delayed.delayTrigger(1f);
        session.Step(2);
        delayed.enabled = false;
        // Two frames before and ten after make 12, past the ten that the delay needs.
        session.Step(10);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void CallOnAwakeStartsAFiringOnEveryActivation()
    {
        // Created inactive so that callOnAwake and the delay are set before the first activation
        // reads them.
        var delayed = Delayed(unscaled: false, activate: false);
        delayed.callOnAwake = true;
        delayed.awakeDelay = 0.5f;
        delayed.sceneObject.SetActive(true);
        // The half second takes five frames, so six see the firing through before the next
        // activation starts another.
        session.Step(6);
        delayed.sceneObject.SetActive(false);
        delayed.sceneObject.SetActive(true);
        session.Step(6);
        Assert.Equal(2, fired);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 1)]
    public void APushButtonFiresOnItsBindingUnlessPlayOnlyAndPaused(bool playOnly, bool paused, int expected)
    {
        var manager = ManagerFixture.Place(session);
        Layout().keyboardInputs.actionButton = KeyCode.E;
        var button = new SceneObject("button").AddComponent<KessPushButton>();
        button.buttonName = "actionButton";
        button.playOnly = playOnly;
        button.onButtonPush.AddListener(() => fired++);
        session.Step();
        manager.doPause(paused);
        session.Log.Clear();

        session.Headless.Backend.Press(KeyCode.E);
        session.Step(2);
        Assert.Equal(expected, fired);
        // The button logs its bound key in each of the two frames, even when the pause holds its
        // event back.
        Assert.Equal(["E", "E"], session.Log.Messages);
    }

    // Held across frames the key fires once, in the frame it went down; every frame names it.
    [Fact]
    public void APushButtonHeldDownFiresOnceAndAgainOnlyAfterItIsLetGo()
    {
        ManagerFixture.Place(session);
        Layout().keyboardInputs.actionButton = KeyCode.E;
        var button = new SceneObject("button").AddComponent<KessPushButton>();
        button.buttonName = "actionButton";
        button.onButtonPush.AddListener(() => fired++);
        session.Step();
        session.Log.Clear();

        session.Headless.Backend.Hold(KeyCode.E);
        session.Step(5);
        Assert.Equal(1, fired);
        session.Headless.Backend.Release(KeyCode.E);
        session.Step();
        session.Headless.Backend.Hold(KeyCode.E);
        session.Step(3);
        Assert.Equal(2, fired);
        // Five held frames, one with the key let go and three held again make nine messages but
        // only two firings.
        Assert.Equal(Enumerable.Repeat("E", 9), session.Log.Messages);
    }

    [Fact]
    public void ABindingChangedAtRunTimeTakesEffectAtTheNextFrameAndAnUnknownNameIsOneContentError()
    {
        ManagerFixture.Place(session);
        var layout = Layout();
        var button = new SceneObject("button").AddComponent<KessPushButton>();
        button.buttonName = "pauseButton";
        button.onButtonPush.AddListener(() => fired++);
        session.Step();
        // Changed between frames; the very next step must already answer to P.
        layout.keyboardInputs.pauseButton = KeyCode.P;
        session.Headless.Backend.Press(KeyCode.P);
        session.Step();
        Assert.Equal(1, fired);

        button.buttonName = "jumpButton";
        // Three frames with the unknown name must give one error, not one per frame.
        session.Step(3);
        Assert.Single(session.Log.Errors, e => e.Message.StartsWith(Log.ContentPrefix, StringComparison.Ordinal) && e.Message.Contains("'jumpButton'"));
    }

    [Fact]
    public void ACounterFiresAtItsCountAndOnEveryLaterCallButNotWhileDisabled()
    {
        var counter = new SceneObject("counter").AddComponent<KessCounterEvent>();
        // x is the number of clicks so far and y the count at which the event fires. The third and
        // fourth clicks both fire; the fifth, made while disabled, neither fires nor counts, which
        // leaves x at 4.
        counter.clicks = new Vector2Int(0, 3);
        counter.onClickComplete.AddListener(() => fired++);
        counter.click();
        counter.click();
        Assert.Equal(0, fired);
        counter.click();
        counter.click();
        Assert.Equal(2, fired);
        counter.enabled = false;
        counter.click();
        Assert.Equal(2, fired);
        Assert.Equal(4, counter.clicks.x);
    }

    [Fact]
    public void TheLatestObjectiveIsInForceUntilItIsDeactivated()
    {
        var a = new SceneObject("A").AddComponent<KessMissionObjective>();
        var b = new SceneObject("B").AddComponent<KessMissionObjective>();
        Assert.Same(b, KessMissionObjective.singleton);
        // Deactivating an objective that is not in force must not clear the one that is.
        a.sceneObject.SetActive(false);
        Assert.Same(b, KessMissionObjective.singleton);
        b.sceneObject.SetActive(false);
        Assert.Null(KessMissionObjective.singleton);
    }

    [Fact]
    public void EveryBindingIsFoundByItsFieldName()
    {
        var layout = new KessGamePadInputs.controls { pauseButton = KeyCode.Escape, powerRCycle = KeyCode.GamepadRightBumper };
        Assert.Equal(KeyCode.Escape, layout.KeyNamed("pauseButton"));
        Assert.Equal(KeyCode.GamepadRightBumper, layout.KeyNamed("powerRCycle"));
        // Null means that no binding has that name; the bindings not set above still give a value.
        Assert.Null(layout.KeyNamed("name"));
        string[] names = ["moveLeft", "moveRight", "moveUp", "moveDown", "pauseButton", "confirmButton", "cancelButton", "runButton", "actionButton", "tabletButton", "powerL", "powerR", "powerLCycle", "powerRCycle"];
        Assert.All(names, n => Assert.NotNull(layout.KeyNamed(n)));
    }

    [Fact]
    public void EveryKeyFieldIsAnActionInItsOrderAndEachActionReadsAndWritesItsOwnField()
    {
        // GetFields promises no order, so sorting by metadata token restores the declaration order
        // that the action list must follow.
        var fields = typeof(KessGamePadInputs.controls).GetFields()
            .Where(f => f.FieldType == typeof(KeyCode)).OrderBy(f => f.MetadataToken).ToArray();
        Assert.Equal(fields.Select(f => f.Name), KessGamePadInputs.actions);
        // Enum names may share a value, hence Distinct. The test needs two different keys per
        // field: the first set fills the layout, the second supplies changes that are not yet
        // bound.
        var keys = Enum.GetValues<KeyCode>().Distinct().Where(k => k != KeyCode.None).ToArray();
        var layout = new KessGamePadInputs.controls();
        for (var i = 0; i < fields.Length; i++)
            fields[i].SetValue(layout, keys[i]);
        for (var i = 0; i < fields.Length; i++)
        {
            Assert.Equal(keys[i], layout.KeyNamed(fields[i].Name));
            Assert.Equal(fields[i].Name, layout.ActionBoundTo(keys[i]));
        }
        var before = layout.Copy();
        Assert.True(layout.SameKeys(before));
        for (var i = 0; i < fields.Length; i++)
        {
            // Each round starts from an unchanged copy, so SameKeys has to notice a difference in
            // that one field alone.
            var changed = before.Copy();
            Assert.True(changed.SetKey(fields[i].Name, keys[fields.Length + i]));
            Assert.Equal(keys[fields.Length + i], fields[i].GetValue(changed));
            Assert.False(changed.SameKeys(before));
        }
        Assert.False(layout.SetKey("name", KeyCode.A));
    }

    /// <summary>
    /// With activate false the object stays inactive, which lets a test set more fields before
    /// switching it on.
    /// </summary>
    private KessDelayedEvent Delayed(bool unscaled, bool activate = true)
    {
        var obj = new SceneObject("delayed", active: activate);
        var delayed = obj.AddComponent<KessDelayedEvent>();
        delayed.unscaled = unscaled;
        delayed.onEvent.AddListener(() => fired++);
        return delayed;
    }

    /// <summary>
    /// Steps one frame before returning, so tests change the keys of a layout that is already in
    /// play.
    /// </summary>
    private KessGamePadInputs Layout()
    {
        var layout = new SceneObject("inputs").AddComponent<KessGamePadInputs>();
        session.Step();
        return layout;
    }
}
