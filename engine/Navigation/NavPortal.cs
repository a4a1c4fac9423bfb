namespace Engine.Navigation;

// The overlapping part of an edge shared by two polygons. The portal runs from (X0, Z0) to (X1, Z1),
// the second end having the larger coordinate; LowPolygon lies on the side of smaller X (for a portal
// along Z) or smaller Z (for a portal along X), HighPolygon on the other.
public readonly record struct NavPortal(float X0, float Z0, float X1, float Z1, int LowPolygon, int HighPolygon)
{
    public bool AlongZ => X0 == X1;

    public float MidX => (X0 + X1) * 0.5f;

    public float MidZ => (Z0 + Z1) * 0.5f;

    public int Across(int polygon) => polygon == LowPolygon ? HighPolygon : LowPolygon;
}
