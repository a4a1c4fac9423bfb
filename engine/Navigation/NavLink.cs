namespace Engine.Navigation;

// One portal as seen from one of its polygons, laid out for the search: the polygon across, and the
// portal's line (Fixed is its X when it runs along Z, else its Z) with the span Lo..Hi along it.
internal readonly record struct NavLink(int Portal, int To, float Fixed, float Lo, float Hi, bool AlongZ)
{
    public static NavLink From(in NavPortal portal, int index, int polygon) => portal.AlongZ
        ? new NavLink(index, portal.Across(polygon), portal.X0, portal.Z0, portal.Z1, true)
        : new NavLink(index, portal.Across(polygon), portal.Z0, portal.X0, portal.X1, false);
}
