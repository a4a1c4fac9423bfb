namespace Engine.Navigation;

// Which switchable obstacles stand, and from that which polygons can be walked: a polygon carved by
// obstacles is walkable only while none of them stands.
internal sealed class NavObstacleStates
{
    private readonly bool[] standing;
    private readonly int[][] members;
    private readonly int[] polygonSets;

    public NavObstacleStates(int count, int[][] members, int[] polygonSets)
    {
        standing = new bool[count];
        Array.Fill(standing, true);
        this.members = members;
        this.polygonSets = polygonSets;
    }

    public int Count => standing.Length;

    public bool IsStanding(int obstacle) => standing[obstacle];

    // True when the state changed.
    public bool Set(int obstacle, bool stands)
    {
        if (standing[obstacle] == stands)
        {
            return false;
        }
        standing[obstacle] = stands;
        return true;
    }

    public void FillPassable(bool[] passable)
    {
        for (int p = 0; p < passable.Length; p++)
        {
            passable[p] = Clear(members[polygonSets[p]]);
        }
    }

    private bool Clear(int[] obstacles)
    {
        foreach (int o in obstacles)
        {
            if (standing[o])
            {
                return false;
            }
        }
        return true;
    }
}
