using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

// The current scene's navigation mesh. Without a baked mesh every path is invalid and no point is
// found.
public static class NavMesh
{
    public static NavMeshData? current
    {
        get => EngineContext.Current.NavMesh;
        set => EngineContext.Current.NavMesh = value;
    }

    public static NavPathStatus CalculatePath(Vector3 start, Vector3 target, NavMeshPath path)
    {
        if (current is { } mesh)
            return mesh.CalculatePath(start, target, path);
        path.Clear();
        return NavPathStatus.Invalid;
    }

    public static bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        return current is { } mesh && mesh.SamplePosition(point, maxDistance, out hit);
    }
}
