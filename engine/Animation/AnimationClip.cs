using Engine.Content;
using Engine.Core;
using Engine.Data;

namespace Engine.Animation;

// Curves and events over a length of time, shared by every player that plays it.
public sealed class AnimationClip : IAsset, IAssetFile
{
    public static AssetKind Kind { get; } = new(typeof(AnimationClip), [".clip.json"], (lib, path) =>
        lib.ReadJson(path) is { } node ? FromJson(node, new ContentLocation(path)) : null);

    private readonly List<AnimationFieldCurve> fieldCurves = new();
    private readonly List<AnimationActiveCurve> activeCurves = new();
    private readonly List<AnimationEvent> events = new();
    private float lengthSeconds;

    public AnimationClip(string name = "", float length = 0f, WrapMode wrapMode = WrapMode.Clamp)
    {
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
    }

    public string name { get; set; }

    // The content file the clip came from, for error lines; empty for a clip built in code.
    public string source { get; set; } = "";

    public float length
    {
        get => lengthSeconds;
        set => lengthSeconds = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"clip length {value} must be finite and not negative");
    }

    public WrapMode wrapMode { get; set; }

    public IReadOnlyList<AnimationFieldCurve> FieldCurves => fieldCurves;

    public IReadOnlyList<AnimationActiveCurve> ActiveCurves => activeCurves;

    // In time order.
    public IReadOnlyList<AnimationEvent> Events => events;

    public static AnimationClip FromJson(JsonNode node, ContentLocation where) => AnimationClipParser.Parse(node, where);

    public void SetCurve(string path, string component, string field, Curve curve) =>
        fieldCurves.Add(new AnimationFieldCurve(path, component, field, curve));

    public void SetActiveCurve(string path, Curve curve) => activeCurves.Add(new AnimationActiveCurve(path, curve));

    // Events at the same time keep the order they were added in.
    public void AddEvent(AnimationEvent animationEvent)
    {
        var at = events.FindLastIndex(e => e.time <= animationEvent.time) + 1;
        events.Insert(at, animationEvent);
    }

    // Where a problem with this clip is reported: its file, or its name for a clip built in code.
    internal ContentLocation Location(string objectPath = "", string component = "", string field = "") =>
        new(source.Length > 0 ? source : $"clip '{name}'", objectPath, component, field);
}
