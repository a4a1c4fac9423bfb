using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Actors;

namespace Game.Tests.Actors;

// Actors as the stage templates build them: lying flat (right is world +X, up is world +Z) and
// standing just above the fixture floor's top, so that distances to mesh points are floor distances.
public static class ActorFixture
{
    public const float Ground = 0.05f;

    public static readonly Quaternion Flat = EulerAngles.ToQuaternion(new Vector3(90f, 0f, 0f));

    public static Vector3 At(float x, float z) => new(x, Ground, z);

    public static KessEntity Entity(string name, Vector3 position, bool withAgent = true)
    {
        var entity = StageFixture.Entity(name, position, withAgent);
        entity.transform.position = position with { Y = Ground };
        entity.transform.rotation = Flat;
        return entity;
    }

    public static KessEntityPlayer Hero(Vector3 position)
    {
        var entity = Entity("hero", position, withAgent: false);
        var hero = entity.sceneObject.AddComponent<KessEntityPlayer>();
        hero.entityTarget = entity;
        return hero;
    }

    public static KessPursuerBehavior Pursuer(string name, Vector3 position, float patrolSpeed = 2f, float chaseSpeed = 6f)
    {
        var entity = Entity(name, position);
        var pursuer = entity.sceneObject.AddComponent<KessPursuerBehavior>();
        pursuer.user = entity;
        pursuer.movementSpeeds = new Vector2(patrolSpeed, chaseSpeed);
        pursuer.sightMask = LayerMask.GetMask(StageFixture.WallLayer);
        return pursuer;
    }

    // A bare place to warp to.
    public static Transform Point(Vector3 position)
    {
        var point = new SceneObject("point");
        point.transform.position = position;
        return point.transform;
    }

    public static Transform Route(params Vector3[] points)
    {
        var route = new SceneObject("route");
        for (var i = 0; i < points.Length; i++)
        {
            var point = new SceneObject("point " + i);
            point.transform.SetParent(route.transform, false);
            point.transform.position = points[i];
        }
        return route.transform;
    }
}
