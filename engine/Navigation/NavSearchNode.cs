namespace Engine.Navigation;

// Search state of one portal (or of the goal): where the best way found so far crosses it (X, Z), the
// length of that way (G), the polygon it enters and the portal crossed before; (AX, AZ) is where that
// way crossed the portal before, as measured, and AG the length up to there. Stamp says which query
// last reached the node and Closed which query expanded it, so nothing is cleared between queries.
internal struct NavSearchNode
{
    public float G;
    public float X;
    public float Z;
    public float AX;
    public float AZ;
    public float AG;
    public int Parent;
    public int Polygon;
    public int Stamp;
    public int Closed;
}
