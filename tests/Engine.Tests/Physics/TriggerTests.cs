/*
 * Checks which collider pairs raise trigger callbacks, and when. A TriggerJournal on an object
 * lists the callbacks it receives, session.Step advances bodies and delivers events, and the
 * assertions compare whole lists, so a missing, repeated or misordered event fails. Journals are
 * attached before the step that should raise the first event. Colliders are moved or switched off
 * between steps, and the resulting exits are looked for only after further steps.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// Each step advances 0.1 s, so a body with velocity 2 moves 0.2 per step.
    /// </summary>
    private readonly HeadlessSession session = new(frameSeconds: 0.1f);

    public void Dispose() => session.Dispose();

    [Fact]
    public void ActorWalkingThroughAVolumeEntersAndLeavesOnceEach()
    {
        var volume = Shapes.Box("volume", Vector3.Zero, size: new Vector3(2f, 2f, 2f), trigger: true);
        var hero = Shapes.Sphere("hero", new Vector3(-3f, 0f, 0f), radius: 0.4f, body: true);
        hero.GetComponent<RigidBody>()!.velocity = new Vector3(2f, 0f, 0f);
        var volumeJournal = volume.sceneObject.AddComponent<TriggerJournal>();
        var heroJournal = hero.sceneObject.AddComponent<TriggerJournal>();

        // The hero goes from x = -3 to 5 in 4 s. It touches the volume from about x = -1.4 to 1.4,
        // so it is well clear by the end and has been inside for many steps without a second
        // enter.
        session.Step(40);

        Assert.Equal(["enter hero", "exit hero"], volumeJournal.entries);
        Assert.Equal(["enter volume", "exit volume"], heroJournal.entries);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void PairsRaiseEventsOnlyWithARigidBodyOnOneSide(bool volumeHasBody, bool visitorHasBody, bool expected)
    {
        var volume = Shapes.Box("volume", Vector3.Zero, trigger: true, body: volumeHasBody);
        var visitor = Shapes.Box("visitor", new Vector3(5f, 0f, 0f), body: visitorHasBody);
        var journal = volume.sceneObject.AddComponent<TriggerJournal>();
        // A first step with the two apart, so the enter must come from the move that follows.
        session.Step();

        // Sets the transform directly rather than a velocity, so it works the same for the rows
        // where the visitor has no body.
        visitor.transform.position = Vector3.Zero;
        session.Step(3);
        visitor.transform.position = new Vector3(5f, 0f, 0f);
        session.Step(3);

        Assert.Equal(expected ? ["enter visitor", "exit visitor"] : [], journal.entries);
    }

    [Fact]
    public void EachColliderOfAnActorEntersOnItsOwn()
    {
        var volume = Shapes.Box("volume", Vector3.Zero, size: new Vector3(4f, 4f, 4f), trigger: true);
        var journal = volume.sceneObject.AddComponent<TriggerJournal>();
        var actor = Shapes.Sphere("actor", Vector3.Zero, body: true);
        // A second collider on the same object. The journal writes object names, so the two enters
        // read alike.
        actor.sceneObject.AddComponent<BoxCollider>();

        session.Step(3);

        Assert.Equal(["enter actor", "enter actor"], journal.entries);
    }

    [Fact]
    public void TwoSolidBodiesRaiseNoTriggerEvents()
    {
        var a = Shapes.Box("a", Vector3.Zero, body: true);
        // Overlaps a by half a unit and both have bodies, so only the lack of a trigger can
        // explain the silence.
        Shapes.Box("b", new Vector3(0.5f, 0f, 0f), body: true);
        var journal = a.sceneObject.AddComponent<TriggerJournal>();

        session.Step(3);

        Assert.Empty(journal.entries);
    }

    [Fact]
    public void CollidersOfOneBodyDoNotTriggerEachOther()
    {
        var pursuer = Shapes.Sphere("pursuer", Vector3.Zero, body: true);
        var hitTrigger = new SceneObject("hitTrigger");
        // Under this parent the trigger belongs to the pursuer's body, although it lies right
        // inside the pursuer's own sphere.
        hitTrigger.transform.SetParent(pursuer.transform);
        hitTrigger.AddComponent<SphereCollider>().isTrigger = true;
        var journal = hitTrigger.AddComponent<TriggerJournal>();
        // An outsider within reach shows that the trigger does work, so the missing "enter
        // pursuer" means something.
        Shapes.Sphere("hero", new Vector3(0.6f, 0f, 0f), body: true);

        session.Step(3);

        Assert.Equal(["enter hero"], journal.entries);
    }

    /// <summary>
    /// The switch in the test matches these strings, and its default case destroys the object.
    /// </summary>
    public static TheoryData<string> WaysToLeave => new() { "collider disabled", "object inactive", "destroyed" };

    // The visitor's side hears of it too while its object is still active.
    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void ColliderSwitchedOffInsideAVolumeLeavesIt(string way)
    {
        var volume = Shapes.Box("volume", Vector3.Zero, size: new Vector3(4f, 4f, 4f), trigger: true);
        var visitor = Shapes.Sphere("visitor", Vector3.Zero, body: true);
        var volumeJournal = volume.sceneObject.AddComponent<TriggerJournal>();
        var visitorJournal = visitor.sceneObject.AddComponent<TriggerJournal>();
        // The enter has to be delivered before the visitor is switched off, or there would be
        // nothing to leave.
        session.Step(2);

        switch (way)
        {
            case "collider disabled":
                visitor.enabled = false;
                break;
            case "object inactive":
                visitor.sceneObject.SetActive(false);
                break;
            default:
                SceneObject.Destroy(visitor.sceneObject);
                break;
        }
        session.Step(3);

        Assert.Equal(["enter visitor", "exit visitor"], volumeJournal.entries);
        // The list can be read even after its object is destroyed, because this variable still
        // refers to the journal.
        Assert.Equal(way == "collider disabled" ? ["enter volume", "exit volume"] : ["enter volume"], visitorJournal.entries);
    }

    [Fact]
    public void InactiveObjectsTakeNoPartUntilActivated()
    {
        var volume = Shapes.Box("volume", Vector3.Zero, trigger: true);
        var journal = volume.sceneObject.AddComponent<TriggerJournal>();
        var visitor = Shapes.Sphere("visitor", Vector3.Zero, body: true);
        // Switched off before the first step, so the overlap with the volume is never seen while
        // it is active.
        visitor.sceneObject.SetActive(false);
        session.Step(3);
        Assert.Empty(journal.entries);

        // Nothing moves here: activation alone must bring the enter, and only once over three
        // steps.
        visitor.sceneObject.SetActive(true);
        session.Step(3);

        Assert.Equal(["enter visitor"], journal.entries);
    }

    [Fact]
    public void ExceptionInACallbackIsLoggedAndTheOthersStillRun()
    {
        var volume = Shapes.Box("volume", Vector3.Zero, trigger: true);
        // Added ahead of the journal on the same object, so the journal's entry shows that the
        // exception did not end delivery.
        volume.sceneObject.AddComponent<Thrower>();
        var journal = volume.sceneObject.AddComponent<TriggerJournal>();
        Shapes.Sphere("visitor", Vector3.Zero, body: true);

        session.Step(2);

        Assert.Equal(["enter visitor"], journal.entries);
        // The log entry must name both the callback and the exception type.
        Assert.Contains(session.Capture.Errors, e => e.Message.Contains("in OnTriggerEnter") && e.Message.Contains("InvalidOperationException"));
    }

    // A callback that switches its own volume off: the visitor leaves at the next step, once.
    [Fact]
    public void CallbackMayDisableTheVolumeItHears()
    {
        var volume = Shapes.Box("volume", Vector3.Zero, trigger: true);
        // Disables the volume while its enter is being delivered. The visitor must still hear that
        // enter, and later the exit.
        volume.sceneObject.AddComponent<SelfDisabler>();
        var visitor = Shapes.Sphere("visitor", Vector3.Zero, body: true);
        var journal = visitor.sceneObject.AddComponent<TriggerJournal>();

        // More steps than the enter and exit need, so a repeated event would show up.
        session.Step(4);

        Assert.Equal(["enter volume", "exit volume"], journal.entries);
    }

    /// <summary>
    /// Has no OnTriggerExit, which compiles only because ITriggerHandler supplies a default body
    /// for it.
    /// </summary>
    private sealed class Thrower : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    private sealed class SelfDisabler : Component, ITriggerHandler
    {
        /// <summary>
        /// Needs a collider on its own object; without one GetComponent would yield null and this
        /// would throw.
        /// </summary>
        public void OnTriggerEnter(Collider other) => GetComponent<Collider>()!.enabled = false;
    }
}
