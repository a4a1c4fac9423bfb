namespace Engine.Navigation;

// Search state of one portal (or of the goal). Stamp says which query last touched it, so nothing is
// cleared between queries; HeapIndex is the node's place in the open heap, or Closed.
internal struct NavSearchNode
{
    public const int Closed = -1;

    public float G;
    public float F;
    public int Parent;
    public int Polygon;
    public int HeapIndex;
    public int Stamp;
}
