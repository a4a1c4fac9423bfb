namespace Engine.Navigation;

// One portal as seen from one of its polygons, laid out for the search: the polygon across, and the
// portal's line (Fixed is its X when it runs along Z, else its Z) with the span Lo..Hi along it.
// Pocket is the dead-end pocket the polygon across belongs to (NavPockets), -1 when none.
internal readonly record struct NavLink(int Portal, int To, float Fixed, float Lo, float Hi, bool AlongZ, int Pocket)
{
    public static NavLink From(in NavPortal portal, int index, int polygon, int[] pockets)
    {
        int to = portal.Across(polygon);
        return portal.AlongZ
            ? new NavLink(index, to, portal.X0, portal.Z0, portal.Z1, true, pockets[to])
            : new NavLink(index, to, portal.Z0, portal.X0, portal.X1, false, pockets[to]);
    }
}
