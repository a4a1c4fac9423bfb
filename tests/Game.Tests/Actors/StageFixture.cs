using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Actors;

namespace Game.Tests.Actors;

// A floor with its top at height 0 and walls where a test puts them. Actors stand half a unit above it
// and lie flat toward the camera, as the stage templates place them: their up axis is world +Z.
public static class StageFixture
{
    public const int WallLayer = 8;
    public const float ActorHeight = 0.5f;

    public static BoxCollider Floor(float size = 20f) =>
        Box("floor", new Vector3(size / 2f, -0.5f, size / 2f), new Vector3(size, 1f, size), 0);

    public static BoxCollider Wall(Vector3 centre, Vector3 size) => Box("wall", centre, size, WallLayer);

    public static NavMeshSurface Navigation()
    {
        var surface = new SceneObject("Navigation").AddComponent<NavMeshSurface>();
        surface.obstacleLayers = LayerMask.GetMask(WallLayer);
        return surface;
    }

    public static KessEntity Entity(string name, Vector3 position, bool withAgent = true)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position with { Y = ActorHeight };
        obj.transform.rotation = EulerAngles.ToQuaternion(new Vector3(90, 0, 0));
        var entity = obj.AddComponent<KessEntity>();
        entity.m_rb = obj.AddComponent<RigidBody>();
        entity.m_rb.isKinematic = true;
        if (withAgent)
            entity.pathFinder = obj.AddComponent<NavAgent>();
        return entity;
    }

    private static BoxCollider Box(string name, Vector3 centre, Vector3 size, int layer)
    {
        var obj = new SceneObject(name) { layer = layer };
        obj.transform.position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }
}
