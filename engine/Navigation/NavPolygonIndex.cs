/*
 * Finds the polygon nearest to a point without testing the whole mesh. The constructor lists each
 * polygon in the buckets its rectangle overlaps, packed into one array with a start offset per
 * bucket. Nearest then walks square rings of buckets outwards, and a Search value passed by
 * reference carries the best distance so far, which shrinks as polygons are found and rules out
 * further buckets and rings.
 */
namespace Engine.Navigation;

// Buckets of polygons over the grid for nearest-point queries off the mesh: buckets are searched in
// rings around the query point until no nearer polygon can lie in the next ring.
internal sealed class NavPolygonIndex
{
    private const int BucketCells = 8;

    /// <summary>
    /// The caller's array, not a copy: Region is read at each query, so a change to it shows at
    /// once, but the rectangles are bucketed only once and must stay as they were.
    /// </summary>
    private readonly NavPolygon[] polygons;
    /// <summary>
    /// Bucket b owns bucketItems from bucketStart[b] up to, not including, bucketStart[b + 1]; the
    /// extra last entry holds the total.
    /// </summary>
    private readonly int[] bucketStart;
    private readonly int[] bucketItems;
    private readonly float originX;
    private readonly float originZ;
    private readonly float bucketSize;
    private readonly int bucketsX;
    private readonly int bucketsZ;

    public NavPolygonIndex(NavPolygon[] polygons, NavGrid grid)
    {
        this.polygons = polygons;
        originX = grid.OriginX;
        originZ = grid.OriginZ;
        bucketSize = grid.CellSize * BucketCells;
        // Rounded up so a partly filled last bucket counts: 20 cells give (20 + 7) / 8 = 3
        // buckets.
        bucketsX = (grid.Width + BucketCells - 1) / BucketCells;
        bucketsZ = (grid.Height + BucketCells - 1) / BucketCells;
        bucketStart = new int[bucketsX * bucketsZ + 1];
        // Counts go one place late so that the running sum turns them into starts: counts 2, 0, 3
        // become 0, 2, 2, 5.
        ForEachBucket((_, b) => bucketStart[b + 1]++);
        for (int b = 0; b < bucketsX * bucketsZ; b++)
        {
            bucketStart[b + 1] += bucketStart[b];
        }
        bucketItems = new int[bucketStart[^1]];
        // A copy serves as the write cursors, since filling advances them and the starts must
        // survive.
        var fill = (int[])bucketStart.Clone();
        ForEachBucket((p, b) => bucketItems[fill[b]++] = p);
    }

    // The polygon nearest to (x, z) within maxDistance (inclusive) in the X-Z plane, or -1; region -1 means
    // any. Polygons without a region (taken off by an obstacle) are never found.
    public int Nearest(float x, float z, float maxDistance, int region, out float nearestX, out float nearestZ)
    {
        // Starting with the squared limit as the best distance makes maxDistance and the pruning
        // one test.
        var search = new Search(x, z, maxDistance * maxDistance, region);
        int cx = BucketX(x), cz = BucketZ(z);
        // The ring that reaches the farthest grid edge; beyond it there are no buckets left.
        int lastRing = Math.Max(Math.Max(cx, bucketsX - 1 - cx), Math.Max(cz, bucketsZ - 1 - cz));
        for (int ring = 0; ring <= lastRing; ring++)
        {
            // Every bucket of ring k lies at least k - 1 bucket widths from the point, even from outside the grid.
            float bound = (ring - 1) * bucketSize;
            if (ring > 1 && bound * bound > search.BestDistanceSquared)
            {
                break;
            }
            SearchRing(ref search, cx, cz, ring);
        }
        nearestX = search.NearestX;
        nearestZ = search.NearestZ;
        return search.Polygon;
    }

    private void SearchRing(ref Search search, int cx, int cz, int ring)
    {
        int x0 = cx - ring, x1 = cx + ring, z0 = cz - ring, z1 = cz + ring;
        for (int bx = Math.Max(x0, 0); bx <= Math.Min(x1, bucketsX - 1); bx++)
        {
            SearchBucket(ref search, bx, z0);
            // Ring 0 is a single bucket, which would otherwise be searched twice.
            if (z1 != z0)
            {
                SearchBucket(ref search, bx, z1);
            }
        }
        // The corners were covered by the rows above, so the side columns leave them out.
        for (int bz = Math.Max(z0 + 1, 0); bz <= Math.Min(z1 - 1, bucketsZ - 1); bz++)
        {
            SearchBucket(ref search, x0, bz);
            SearchBucket(ref search, x1, bz);
        }
    }

    private void SearchBucket(ref Search search, int bx, int bz)
    {
        // A negative index becomes a huge unsigned one, so one comparison per axis rejects both
        // sides of the grid.
        if ((uint)bx >= (uint)bucketsX || (uint)bz >= (uint)bucketsZ)
        {
            return;
        }
        float minX = originX + bx * bucketSize, minZ = originZ + bz * bucketSize;
        // A polygon that reaches nearer than this bucket does is also listed in the nearer bucket,
        // so skipping loses nothing.
        if (search.DistanceSquared(minX, minZ, minX + bucketSize, minZ + bucketSize) > search.BestDistanceSquared)
        {
            return;
        }
        int b = bx + bz * bucketsX;
        for (int i = bucketStart[b]; i < bucketStart[b + 1]; i++)
        {
            search.Consider(polygons, bucketItems[i]);
        }
    }

    /// <summary>
    /// Clamped before the cast, so a point off the grid starts from the nearest edge bucket.
    /// </summary>
    private int BucketX(float x) => (int)Math.Clamp(MathF.Floor((x - originX) / bucketSize), 0f, bucketsX - 1);

    private int BucketZ(float z) => (int)Math.Clamp(MathF.Floor((z - originZ) / bucketSize), 0f, bucketsZ - 1);

    private void ForEachBucket(Action<int, int> visit)
    {
        for (int p = 0; p < polygons.Length; p++)
        {
            var poly = polygons[p];
            int bx0 = BucketX(poly.MinX), bz0 = BucketZ(poly.MinZ);
            // The upper edge is exclusive: with buckets 2 wide, a polygon ending at offset 4 gives
            // 2 - 1 = 1 and stays out of bucket 2, which it only touches.
            int bx1 = (int)Math.Clamp(MathF.Ceiling((poly.MaxX - originX) / bucketSize) - 1f, 0f, bucketsX - 1);
            int bz1 = (int)Math.Clamp(MathF.Ceiling((poly.MaxZ - originZ) / bucketSize) - 1f, 0f, bucketsZ - 1);
            for (int bz = bz0; bz <= bz1; bz++)
            {
                for (int bx = bx0; bx <= bx1; bx++)
                {
                    visit(p, bx + bz * bucketsX);
                }
            }
        }
    }

    private struct Search(float x, float z, float maxDistanceSquared, int region)
    {
        public float BestDistanceSquared = maxDistanceSquared;
        public int Polygon = -1;
        public float NearestX;
        public float NearestZ;

        public readonly float DistanceSquared(float minX, float minZ, float maxX, float maxZ)
        {
            float dx = Math.Clamp(x, minX, maxX) - x, dz = Math.Clamp(z, minZ, maxZ) - z;
            return dx * dx + dz * dz;
        }

        public void Consider(NavPolygon[] polygons, int p)
        {
            ref readonly var poly = ref polygons[p];
            if (poly.Region < 0 || (region >= 0 && poly.Region != region))
            {
                return;
            }
            float d = DistanceSquared(poly.MinX, poly.MinZ, poly.MaxX, poly.MaxZ);
            // Equality lets in a polygon at exactly maxDistance, and on a tie the last one visited
            // wins. Meeting the same polygon again through another bucket changes nothing.
            if (d <= BestDistanceSquared)
            {
                BestDistanceSquared = d;
                Polygon = p;
                NearestX = poly.ClampX(x);
                NearestZ = poly.ClampZ(z);
            }
        }
    }
}
