using System.Globalization;
using System.Numerics;

namespace Game.Actors;

// How vectors read in the actors' log lines: "(1.00, 0.00, -2.50)".
public static class VectorText
{
    public static string Format(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);
}
