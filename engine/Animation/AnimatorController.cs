using Engine.Content;
using Engine.Core;
using Engine.Data;

namespace Engine.Animation;

// The parameters, states and transitions an animator runs; shared by every animator that uses it.
public sealed class AnimatorController : IAsset, IAssetFile
{
    public static AssetKind Kind { get; } = new(typeof(AnimatorController), [".controller.json"], Load);

    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    // Where an animator starts; the first state when not set.
    public AnimatorState? defaultState { get; set; }

    public AnimatorState? EntryState => defaultState ?? states.FirstOrDefault();

    // Clips named by text in the file come from clipNamed (the content loader); inline clips need none.
    public static AnimatorController FromJson(JsonNode node, ContentLocation where, Func<string, AnimationClip?>? clipNamed = null) =>
        AnimatorControllerParser.Parse(node, where, clipNamed);

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, double defaultValue = 0)
    {
        if (FindParameter(name) is not null)
            throw new ArgumentException($"the controller already has a parameter '{name}'", nameof(name));
        var parameter = new AnimatorParameter(name, type, defaultValue);
        parameters.Add(parameter);
        return parameter;
    }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (FindState(name) is not null)
            throw new ArgumentException($"the controller already has a state '{name}'", nameof(name));
        var state = new AnimatorState(name, clip, speed);
        states.Add(state);
        return state;
    }

    // From null: from any state but the target itself.
    public AnimatorTransition AddTransition(AnimatorState? from, AnimatorState to)
    {
        var transition = new AnimatorTransition(from, to);
        transitions.Add(transition);
        return transition;
    }

    public AnimatorParameter? FindParameter(string name) => parameters.Find(p => p.name == name);

    public AnimatorState? FindState(string name) => states.Find(s => s.name == name);

    // A controller names its clips as files beside it ("open" is "open.clip.json") or by content path.
    private static IAsset? Load(ContentLibrary lib, string path)
    {
        if (lib.ReadJson(path) is not { } node)
            return null;
        var folder = System.IO.Path.GetDirectoryName(path)?.Replace('\\', '/') ?? "";
        return FromJson(node, new ContentLocation(path), name =>
            lib.Load<AnimationClip>(System.IO.Path.Combine(folder, name + ".clip.json").Replace('\\', '/')) ?? lib.Load<AnimationClip>(name));
    }
}
