using System.Numerics;

namespace Engine.Navigation;

// A caller-owned buffer of path corners. Queries overwrite it and grow it only when it is too small,
// so one path kept per actor costs nothing per frame.
public sealed class NavMeshPath
{
    private Vector3[] corners;

    public NavMeshPath(int capacity = 16)
    {
        corners = new Vector3[Math.Max(capacity, 2)];
    }

    public NavPathStatus Status { get; private set; } = NavPathStatus.Invalid;

    public int CornerCount { get; private set; }

    public int Capacity => corners.Length;

    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    public Vector3 this[int index] => Corners[index];

    // How far the corners are apart, end to end.
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < CornerCount; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }
            return length;
        }
    }

    public void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Begin(NavPathStatus status)
    {
        CornerCount = 0;
        Status = status;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
        }
        corners[CornerCount++] = corner;
    }
}
