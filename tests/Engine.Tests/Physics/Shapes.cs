/*
 * Builds the box and sphere colliders that the physics tests move and query. Both public methods
 * take an inactive, placed object from Inactive, add their collider and set its fields, then
 * activate the object last. They return the collider, so a caller reaches the object through its
 * sceneObject.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

// Builds collider objects the way the scene loader does: fields set while inactive, then activated, so
// the world reads the finished collider when it registers.
internal static class Shapes
{
    public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = 0, bool trigger = false,
        bool body = false, Quaternion? rotation = null)
    {
        var obj = Inactive(name, position, layer, body);
        obj.transform.rotation = rotation ?? Quaternion.Identity;
        var box = obj.AddComponent<BoxCollider>();
        // Vector3.One cannot be a parameter default, so a null size stands for the unit cube.
        box.size = size ?? Vector3.One;
        box.isTrigger = trigger;
        obj.SetActive(true);
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, int layer = 0, bool trigger = false,
        bool body = false)
    {
        var obj = Inactive(name, position, layer, body);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        obj.SetActive(true);
        return sphere;
    }

    private static SceneObject Inactive(string name, Vector3 position, int layer, bool body)
    {
        var obj = new SceneObject(name, active: false) { layer = layer };
        obj.transform.position = position;
        // Added while the object is inactive, so the body is already there when the collider
        // registers.
        if (body)
            obj.AddComponent<RigidBody>();
        return obj;
    }
}
