using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace Game.Actors;

// Base of the stage's movable and collectable objects: a rigid body, a legacy animation player, and
// two operations scene data binds to events.
public class KessObject : Component
{
    // Rigid body whose velocity is cleared each step and made kinematic for a warp.
    public RigidBody? m_rb;
    // Not read by the object.
    public AnimationPlayer? m_animation;

    // A copy of the template object at this object's place, without a parent.
    public void instantiate(Transform newObject) =>
        SceneObject.Instantiate(newObject.sceneObject, transform.position, transform.rotation);

    public void delete(float time) => SceneObject.Destroy(sceneObject, time);
}
