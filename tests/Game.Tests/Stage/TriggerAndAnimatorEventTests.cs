/*
 * Covers two components that connect scene objects to events and animation: KessTriggerEvent,
 * which reports colliders entering and leaving a volume, and KessAnimatorParam, which sets
 * animator parameters by name. The trigger tests place a volume with Volume and bodies with Mover,
 * move the bodies by hand and run a frame after each move. The volume's listeners append to the
 * shared events list, so its content shows both the number and the order of the calls.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.Stage;

namespace Game.Tests.Stage;

public sealed class TriggerAndAnimatorEventTests : IDisposable
{
    private readonly GameSession session = new(frameSeconds: 0.1f);
    private readonly List<string> events = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void OnlyCollidersOnTheMaskedLayersEnterAndLeave()
    {
        Volume(LayerMask.GetMask(8));
        var counted = Mover("counted", 8, new Vector3(-3, 0, 0));
        var ignored = Mover("ignored", 9, new Vector3(-3, 0, 0));
        // This frame runs with both bodies outside, so the next one sees them arrive.
        session.Step();
        counted.transform.position = Vector3.Zero;
        ignored.transform.position = Vector3.Zero;
        session.Step();
        // Both bodies made the same move, so the single "enter" is owed to the layer mask alone.
        Assert.Equal(["enter"], events);
        counted.transform.position = new Vector3(3, 0, 0);
        ignored.transform.position = new Vector3(3, 0, 0);
        session.Step();
        Assert.Equal(["enter", "exit"], events);
    }

    [Fact]
    public void EachCountedColliderFiresOnItsOwn()
    {
        Volume(LayerMask.GetMask(9));
        var actor = Mover("actor", 9, new Vector3(-3, 0, 0));
        // The second collider sits on the same body as the box from Mover. One move therefore has
        // to give two "enter" events, one for each collider.
        var second = actor.sceneObject.AddComponent<SphereCollider>();
        second.radius = 0.3f;
        session.Step();
        actor.transform.position = Vector3.Zero;
        session.Step();
        Assert.Equal(["enter", "enter"], events);
    }

    [Fact]
    public void AnimatorParametersAreSetByName()
    {
        var obj = new SceneObject("door");
        var animator = obj.AddComponent<Animator>();
        animator.controller = new AnimatorController();
        animator.controller.AddParameter("open", AnimatorParameterType.Bool);
        animator.controller.AddParameter("speed", AnimatorParameterType.Float);
        animator.controller.AddParameter("stage", AnimatorParameterType.Int);
        var param = obj.AddComponent<KessAnimatorParam>();
        param.m_animator = animator;
        param.targetParameter = "open";
        param.setBool(true);
        Assert.True(animator.GetBool("open"));
        // The setters act on whichever parameter targetParameter names at the time, so it is
        // changed before each call.
        param.targetParameter = "speed";
        param.setFloat(2.5f);
        Assert.Equal(2.5f, animator.GetFloat("speed"));
        param.targetParameter = "stage";
        param.setInt(3);
        Assert.Equal(3, animator.GetInteger("stage"));
    }

    private void Volume(LayerMask mask)
    {
        // The volume's own layer is not in either mask used here; the mask concerns the layers of
        // the colliders that enter.
        var obj = new SceneObject("volume") { layer = Physics.IgnoreRaycastLayer };
        obj.AddComponent<BoxCollider>().isTrigger = true;
        var trigger = obj.AddComponent<KessTriggerEvent>();
        trigger.layerMask = mask;
        trigger.enterEvent.AddListener(() => events.Add("enter"));
        trigger.exitEvent.AddListener(() => events.Add("exit"));
    }

    private static RigidBody Mover(string name, int layer, Vector3 position)
    {
        var obj = new SceneObject(name) { layer = layer };
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>().size = new Vector3(0.5f);
        var body = obj.AddComponent<RigidBody>();
        // Kinematic, so that gravity and contacts do not move the body and only the tests'
        // position changes do.
        body.isKinematic = true;
        return body;
    }
}
