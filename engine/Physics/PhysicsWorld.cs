using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Physics;

// The colliders and rigid bodies of one engine context and the queries against them. Colliders without a
// rigid body sit in a uniform grid. Those with one, or seen moving, sit in a short dynamic list that is
// read again every step; one without a body that held still for a step goes back to the grid. The grid is
// re-read a slice per step, so a collider that code moves without giving it a body is seen at its new place
// once the slice reaches it (within 40 steps on a 10,000-tile stage); a kinematic body or SyncTransforms
// makes that immediate. Queries see what the world last read.
public sealed class PhysicsWorld
{
    public const float DefaultCellSize = 2f;

    // Grid colliders read again each step, in turn, to notice ones that code moved or changed.
    public const int StaticRereadsPerStep = 256;

    private readonly StaticGrid grid;
    private readonly TriggerTracker triggers;
    private readonly SlotList dynamicSlots = new();
    private readonly MovingIndex moving;
    private readonly List<int> movingNear = new();
    private readonly SlotList largeSlots = new();
    private readonly List<int> freshSlots = new();
    private readonly List<int> freeSlots = new();
    private readonly List<int> candidates = new();
    private readonly List<RigidBody> bodies = new();
    private ColliderEntry[] entries = new ColliderEntry[64];

    // Per slot, the last query that met the collider in a grid cell; apart from the entries, so the check
    // stays in cache.
    private int[] stamps = new int[64];
    private int usedSlots;
    private int stamp;

    // A bit for every layer a collider of the dynamic list was last read on (a few more between steps), so a
    // query whose mask none of them is on skips the list.
    private int dynamicLayers;
    private int auditCursor;

    internal PhysicsWorld(Lifecycle lifecycle, float cellSize = DefaultCellSize)
    {
        grid = new StaticGrid(cellSize);
        moving = new MovingIndex(cellSize);
        triggers = new TriggerTracker(lifecycle);
    }

    // Whether queries with QueryTriggerInteraction.UseGlobal see trigger colliders.
    public bool QueriesHitTriggers { get; set; } = true;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!TryUnit(direction, out var unit) || !IsFinite(origin) || !(maxDistance >= 0f))
            return false;
        var query = new RayQuery(new Ray(origin, unit), Reach(origin, unit, maxDistance), layerMask, HitsTriggers(queryTriggerInteraction));
        var best = new RayBest(maxDistance);
        if ((layerMask & dynamicLayers) != 0)
        {
            moving.Collect(dynamicSlots, query.reach, movingNear);
            foreach (var i in movingNear)
                TestRay(dynamicSlots[i], query, ref best);
        }
        foreach (var slot in largeSlots.Slots)
            TestRay(slot, query, ref best);
        NextStamp();
        var walk = grid.WalkRay(origin, unit, maxDistance);
        while (walk.Next(out var items, out var enter) && enter <= best.distance)
            foreach (ref readonly var item in items)
                if (Touches(item.bounds, query.reach) && FirstVisit(item.slot))
                    TestRay(item.slot, query, ref best);
        if (best.slot < 0)
            return false;
        hitInfo = new RaycastHit(entries[best.slot].collider!, origin + unit * best.distance, best.normal, best.distance);
        return true;
    }

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(start, end - start, out hitInfo, Vector3.Distance(start, end), layerMask, queryTriggerInteraction);

    // Fills `results` with colliders whose shape meets the sphere and answers how many; stops when it is full.
    public int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Overlap(ColliderShape.Sphere(position, MathF.Abs(radius)), results, layerMask, queryTriggerInteraction);

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Overlap(ColliderShape.Box(Bounds.FromCenter(center, Vector3.Abs(halfExtents))), results, layerMask, queryTriggerInteraction);

    // Reads every collider again at once, for code that moved static colliders and queries in the same frame.
    public void SyncTransforms()
    {
        var lookup = new BodyLookup();
        for (var slot = 0; slot < usedSlots; slot++)
            if (entries[slot].collider is not null)
                Recheck(slot, ref lookup);
        freshSlots.Clear();
    }

    internal void Step(float deltaTime)
    {
        foreach (var body in bodies)
            body.Integrate(deltaTime);
        var lookup = new BodyLookup();
        SyncFresh(ref lookup);
        SyncDynamic(ref lookup);
        AuditStatics(ref lookup);
        triggers.Begin();
        CollectTriggerPairs();
        triggers.Dispatch();
    }

    internal void Register(Collider collider)
    {
        var slot = AllocateSlot();
        collider.World = this;
        collider.Slot = slot;
        ref var entry = ref entries[slot];
        entry = new ColliderEntry { collider = collider, fresh = true };
        var lookup = new BodyLookup();
        Read(ref entry, ref lookup);
        Place(slot, dynamic: entry.body is not null);
        freshSlots.Add(slot);
    }

    internal void Unregister(Collider collider)
    {
        var slot = collider.Slot;
        Leave(slot);
        entries[slot] = default;
        freeSlots.Add(slot);
        collider.World = null;
        collider.Slot = -1;
    }

    internal void AddBody(RigidBody body)
    {
        bodies.Add(body);
        var lookup = new BodyLookup();
        RecheckSubtree(body.transform, ref lookup);
    }

    internal void RemoveBody(RigidBody body)
    {
        bodies.Remove(body);
        var lookup = new BodyLookup();
        RecheckSubtree(body.transform, ref lookup);
    }

    private void SyncFresh(ref BodyLookup lookup)
    {
        foreach (var slot in freshSlots)
            if (entries[slot].fresh)
                Recheck(slot, ref lookup);
        freshSlots.Clear();
    }

    // Backwards, as a collider that goes back to the grid is swapped out with the last of the list.
    private void SyncDynamic(ref BodyLookup lookup)
    {
        for (var i = dynamicSlots.Count - 1; i >= 0; i--)
            Recheck(dynamicSlots[i], ref lookup);
        dynamicLayers = 0;
        foreach (var slot in dynamicSlots.Slots)
            dynamicLayers |= 1 << entries[slot].layer;
    }

    private void AuditStatics(ref BodyLookup lookup)
    {
        var budget = StaticRereadsPerStep;
        for (var scanned = 0; scanned < usedSlots && budget > 0; scanned++)
        {
            auditCursor = (auditCursor + 1) % usedSlots;
            if (entries[auditCursor].placement is ColliderPlacement.Grid or ColliderPlacement.Large)
            {
                Recheck(auditCursor, ref lookup);
                budget--;
            }
        }
    }

    // Reads the collider again and moves it to the dynamic list if it changed or has a body, or back to
    // the grid if neither.
    private void Recheck(int slot, ref BodyLookup lookup)
    {
        ref var entry = ref entries[slot];
        entry.fresh = false;
        var dynamic = Read(ref entry, ref lookup) || entry.body is not null;
        if (dynamic != (entry.placement == ColliderPlacement.Dynamic))
        {
            Leave(slot);
            Place(slot, dynamic);
        }
        else if (dynamic)
        {
            dynamicLayers |= 1 << entry.layer;
            dynamicSlots.SetBounds(entry.listIndex, entry.shape.bounds);
        }
    }

    private void RecheckSubtree(Transform transform, ref BodyLookup lookup)
    {
        foreach (var component in transform.sceneObject.ComponentSpan)
            if (component is Collider collider && collider.World == this)
                Recheck(collider.Slot, ref lookup);
        for (var i = 0; i < transform.childCount; i++)
            RecheckSubtree(transform.GetChild(i), ref lookup);
    }

    // Answers whether anything the queries use differs from the last read.
    private static bool Read(ref ColliderEntry entry, ref BodyLookup lookup)
    {
        var collider = entry.collider!;
        var shape = collider.ReadShape();
        var layer = collider.sceneObject.layer;
        var body = lookup.Of(collider.transform);
        var changed = shape != entry.shape || layer != entry.layer || collider.isTrigger != entry.isTrigger || body != entry.body;
        entry.shape = shape;
        entry.layer = layer;
        entry.isTrigger = collider.isTrigger;
        entry.body = body;
        return changed;
    }

    private void Place(int slot, bool dynamic)
    {
        ref var entry = ref entries[slot];
        if (dynamic)
        {
            entry.placement = ColliderPlacement.Dynamic;
            dynamicLayers |= 1 << entry.layer;
            AddTo(dynamicSlots, slot);
        }
        else if (grid.TryInsert(slot, entry.shape.bounds, out entry.cells))
        {
            entry.placement = ColliderPlacement.Grid;
        }
        else
        {
            entry.placement = ColliderPlacement.Large;
            AddTo(largeSlots, slot);
        }
    }

    private void Leave(int slot)
    {
        ref var entry = ref entries[slot];
        switch (entry.placement)
        {
            case ColliderPlacement.Grid:
                grid.Remove(slot, entry.cells);
                break;
            case ColliderPlacement.Large:
                RemoveFrom(largeSlots, slot);
                break;
            case ColliderPlacement.Dynamic:
                RemoveFrom(dynamicSlots, slot);
                break;
        }
        entry.placement = ColliderPlacement.None;
    }

    private void AddTo(SlotList list, int slot) => entries[slot].listIndex = list.Add(slot, entries[slot].shape.bounds);

    private void RemoveFrom(SlotList list, int slot)
    {
        var at = entries[slot].listIndex;
        var moved = list.RemoveAt(at);
        if (moved >= 0)
            entries[moved].listIndex = at;
    }

    private int AllocateSlot()
    {
        if (freeSlots.Count > 0)
        {
            var reused = freeSlots[^1];
            freeSlots.RemoveAt(freeSlots.Count - 1);
            return reused;
        }
        if (usedSlots == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
            Array.Resize(ref stamps, entries.Length);
        }
        return usedSlots++;
    }

    // Pairs of a trigger and another collider that overlap, found from the side that has a body.
    // Colliders of one body do not pair with each other.
    private void CollectTriggerPairs()
    {
        foreach (var slot in dynamicSlots.Slots)
        {
            var self = entries[slot];
            if (self.body is null)
                continue;
            GatherCandidates(self.shape.bounds, Physics.AllLayers);
            foreach (var other in candidates)
            {
                ref var entry = ref entries[other];
                if (other != slot && (self.isTrigger || entry.isTrigger) && entry.body != self.body
                    && ShapeMath.Overlaps(self.shape, entry.shape))
                    triggers.Add(self.collider!, entry.collider!);
            }
        }
    }

    private int Overlap(ColliderShape shape, Collider[] results, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
    {
        var hitTriggers = HitsTriggers(queryTriggerInteraction);
        GatherCandidates(shape.bounds, layerMask);
        var count = 0;
        foreach (var slot in candidates)
        {
            if (count == results.Length)
                break;
            ref var entry = ref entries[slot];
            if (Accepts(entry, layerMask, hitTriggers) && ShapeMath.Overlaps(shape, entry.shape))
                results[count++] = entry.collider!;
        }
        return count;
    }

    // Every collider whose bounds touch the box, each once: moving and large ones first, then those of
    // the grid. An overlap implies touching bounds, so the others need no shape test. The moving ones are
    // left out when none is on a layer of the mask, as the caller would turn them all away.
    private void GatherCandidates(Bounds bounds, int layerMask)
    {
        candidates.Clear();
        if ((layerMask & dynamicLayers) != 0)
        {
            moving.Collect(dynamicSlots, bounds, movingNear);
            foreach (var i in movingNear)
                candidates.Add(dynamicSlots[i]);
        }
        AddTouching(largeSlots, bounds);
        if (!grid.TryClamp(bounds, out var range))
            return;
        NextStamp();
        for (var z = range.minZ; z <= range.maxZ; z++)
            for (var x = range.minX; x <= range.maxX; x++)
                foreach (ref readonly var item in grid.ItemsAt(x, z))
                    if (Touches(item.bounds, bounds) && FirstVisit(item.slot))
                        candidates.Add(item.slot);
    }

    private void AddTouching(SlotList list, in Bounds bounds)
    {
        var listBounds = list.Bounds;
        for (var i = 0; i < listBounds.Length; i++)
            if (Touches(listBounds[i], bounds))
                candidates.Add(list[i]);
    }

    // A collider spanning several cells is met once per cell; only the first counts.
    private bool FirstVisit(int slot)
    {
        if (stamps[slot] == stamp)
            return false;
        stamps[slot] = stamp;
        return true;
    }

    private void TestRay(int slot, in RayQuery query, ref RayBest best)
    {
        ref var entry = ref entries[slot];
        if (Accepts(entry, query.layerMask, query.hitTriggers)
            && ShapeMath.Raycast(entry.shape, query.ray, out var distance, out var normal)
            && (distance < best.distance || (best.slot < 0 && distance <= best.distance)))
            best = new RayBest(distance) { slot = slot, normal = normal };
    }

    // The box the whole ray lies in, endless along the axes it travels when it is endless.
    private static Bounds Reach(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var end = new Vector3(Along(origin.X, direction.X, maxDistance), Along(origin.Y, direction.Y, maxDistance), Along(origin.Z, direction.Z, maxDistance));
        return new Bounds(Vector3.Min(origin, end), Vector3.Max(origin, end));
    }

    private static float Along(float origin, float direction, float distance) => direction == 0f ? origin : origin + direction * distance;

    // Rules out most colliders near the ray's cells before any call; faces that only touch count, as a
    // ray may hit a face.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Touches(in Bounds a, in Bounds b) =>
        a.min.X <= b.max.X && a.max.X >= b.min.X && a.min.Z <= b.max.Z && a.max.Z >= b.min.Z && a.min.Y <= b.max.Y && a.max.Y >= b.min.Y;

    private static bool Accepts(in ColliderEntry entry, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << entry.layer)) != 0 && (hitTriggers || !entry.isTrigger);

    private bool HitsTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    // Stamps only grow between resets, so a stale stamp never equals the current one.
    private void NextStamp()
    {
        if (++stamp > 0)
            return;
        Array.Clear(stamps);
        stamp = 1;
    }

    // A zero, endless or undefined direction has no unit form and hits nothing.
    private static bool TryUnit(Vector3 direction, out Vector3 unit)
    {
        var largest = MathF.Max(MathF.Abs(direction.X), MathF.Max(MathF.Abs(direction.Y), MathF.Abs(direction.Z)));
        unit = default;
        if (!(largest > 0f) || !float.IsFinite(largest))
            return false;
        unit = Vector3.Normalize(direction / largest);
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private readonly record struct RayQuery(Ray ray, Bounds reach, int layerMask, bool hitTriggers);

    private struct RayBest(float distance)
    {
        public float distance = distance;
        public int slot = -1;
        public Vector3 normal;
    }
}
