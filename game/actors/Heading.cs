using System.Numerics;

namespace Game.Actors;

// Headings are directions of unit length, or zero when the vector is too short to point anywhere.
public static class Heading
{
    private const float MinimumLength = 1e-5f;

    public static Vector2 Normalised(Vector2 v)
    {
        var length = v.Length();
        return length > MinimumLength ? v / length : Vector2.Zero;
    }

    public static Vector3 Normalised(Vector3 v)
    {
        var length = v.Length();
        return length > MinimumLength ? v / length : Vector3.Zero;
    }
}
