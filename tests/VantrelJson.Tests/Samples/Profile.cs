/*
 * Gathers scalars, enumerations, collections, nested records and nullable members in one class, so
 * one JSON object can exercise many conversions.
 */
using System.Collections;
using System.Collections.Specialized;

namespace VantrelJson.Tests.Samples;

// One member of each kind record building handles.
public sealed class Profile
{
    /// <summary>
    /// Starts from text other than null, so a test can tell a member that was left alone from one
    /// that was set to null.
    /// </summary>
    public string name = "unnamed";
    public int level;
    public long score;
    public short rank;
    public byte tier;
    public float speed;
    public double ratio;
    public decimal coins;
    public bool active;
    public char grade;
    public DateTime lastSeen;
    public Guid id;
    public Difficulty difficulty;
    public Layers layers;
    public byte[]? thumbnail;
    public int[]? scores;
    public List<string>? tags;
    public Dictionary<string, int>? counts;
    public Hashtable? extra;
    public StringDictionary? labels;
    public NameValueCollection? headers;
    public List<Waypoint>? route;
    public Vec3 position;
    public Box3 area;
    public Rgb? tint;
    public int? bonus;

    /// <summary>
    /// A property among fields, starting at 3 so that an untouched value differs from the int
    /// default of 0.
    /// </summary>
    public int Lives { get; set; } = 3;
}
