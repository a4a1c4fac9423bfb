using System.Numerics;

namespace Game.Tablet;

// What the hero knows of one pursuer: whether he sees it now, where he saw it last, and the trail of
// the places he watched it walk through (world X-Z, one point every `Spacing` units), oldest points
// dropped once the trail is full, so a trail costs no allocation after the first sighting.
public sealed class PursuerSighting
{
    public const int Capacity = 400;
    public const float Spacing = 0.5f;

    private readonly Vector2[] points = new Vector2[Capacity];
    private int first;

    public bool SeenNow { get; private set; }

    // None until the hero first sees it.
    public Vector2? LastSeen { get; private set; }

    public int TrailCount { get; private set; }

    // Oldest first.
    public Vector2 TrailPoint(int index) => points[(first + index) % Capacity];

    public void Watch(bool inSight, Vector2 position)
    {
        SeenNow = inSight;
        if (!inSight)
            return;
        LastSeen = position;
        if (TrailCount > 0 && Vector2.DistanceSquared(TrailPoint(TrailCount - 1), position) < Spacing * Spacing)
            return;
        if (TrailCount == Capacity)
        {
            first = (first + 1) % Capacity;
            TrailCount--;
        }
        points[(first + TrailCount) % Capacity] = position;
        TrailCount++;
    }
}
