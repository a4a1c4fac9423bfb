using Engine.Core;

namespace Engine.Navigation;

// A door or gate that the navigation mesh carves around: the surface bakes the floor under its object's
// solid colliders (with the agent radius around it) as polygons of their own, which stay off the mesh
// while the obstacle is active and enabled and come back when it is switched off, deactivated or
// destroyed, as an opened door is. Obstacles present when the surface bakes take part; one added later
// waits for the next bake.
public sealed class NavMeshObstacle : Component
{
    private NavMeshData? mesh;
    private int index = -1;

    // The mesh this obstacle was baked into, if any.
    public NavMeshData? bakedInto => mesh;

    internal void Bind(NavMeshData baked, int obstacle)
    {
        mesh = baked;
        index = obstacle;
        baked.SetObstacleStanding(obstacle, isActiveAndEnabled);
    }

    protected internal override void OnEnable() => mesh?.SetObstacleStanding(index, true);

    protected internal override void OnDisable() => mesh?.SetObstacleStanding(index, false);
}
