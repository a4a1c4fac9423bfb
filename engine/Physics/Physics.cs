/*
 * Forwards each call to the PhysicsWorld of the current engine context and keeps no state here, so
 * queries answer from what that world last read, not from live transforms.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

// Queries against the physics world of the current engine context. Layer 2 is left out of queries unless
// a mask names it, so objects that rays must pass (pickups) live there.
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    /// <summary>
    /// Every bit but bit 2: 1 &lt;&lt; 2 is 4 and ~4 is -5, so the world's test of mask against 1
    /// &lt;&lt; layer gives zero for layer 2 alone.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = ~0;

    private static PhysicsWorld World => EngineContext.Current.Physics;

    /// <summary>
    /// Decides only for queries passed UseGlobal; Ignore and Collide override it. The value lives
    /// in the world, so it doesn't carry over to another context's.
    /// </summary>
    public static bool queriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    // The direction need not be of unit length; the ray goes maxDistance along it.
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Gives the nearest hit, or default when false. The world normalizes the direction, so (0, 0,
    /// 5) with maxDistance 3 reaches 3 units, not 15; a zero direction or negative distance hits
    /// nothing.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Coinciding ends leave no direction, so the answer is false even inside a collider.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Linecast(start, end, out hitInfo, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Only the first returned-count elements are written, in no order of distance; a full array
    /// drops further matches silently.
    /// </summary>
    public static int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(position, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The box is axis-aligned; half extents (1, 2, 3) span 2 by 4 by 6.
    /// </summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapBox(center, halfExtents, results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Rereads all registered colliders, so call it once after a batch of moves; trigger events
    /// still wait for the step.
    /// </summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
