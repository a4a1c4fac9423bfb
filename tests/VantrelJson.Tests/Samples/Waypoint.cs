/*
 * Serves as a small class record whose absent keys leave an empty name and a wait of 0.
 */
namespace VantrelJson.Tests.Samples;

public sealed class Waypoint
{
    public string name = "";
    public int wait;
}
