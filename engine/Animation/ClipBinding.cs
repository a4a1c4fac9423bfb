using Engine.Core;

namespace Engine.Animation;

// A clip's curves resolved against one object's subtree. What cannot be found is reported (when asked)
// and left out, so the rest of the clip still plays. Binding again reuses the lists and the field
// targets of components still found, so a clip that restarts (a blinking look) allocates nothing.
internal sealed class ClipBinding
{
    private List<(AnimationFieldCurve source, FieldTarget target)> fields = new();
    private List<(AnimationFieldCurve source, FieldTarget target)> previous = new();
    private readonly List<(SceneObject target, Curve curve)> actives = new();

    private ClipBinding()
    {
    }

    public static ClipBinding Bind(AnimationClip clip, SceneObject root, bool report)
    {
        var binding = new ClipBinding();
        binding.Rebind(clip, root, report);
        return binding;
    }

    public void Rebind(AnimationClip clip, SceneObject root, bool report)
    {
        (previous, fields) = (fields, previous);
        fields.Clear();
        actives.Clear();
        var fieldCurves = clip.FieldCurves;
        for (var i = 0; i < fieldCurves.Count; i++)
            BindField(clip, root, fieldCurves[i], report);
        var activeCurves = clip.ActiveCurves;
        for (var i = 0; i < activeCurves.Count; i++)
        {
            if (Find(clip, root, activeCurves[i].path, report, "") is { } target)
                actives.Add((target, activeCurves[i].curve));
        }
        previous.Clear();
    }

    public void Sample(float time)
    {
        foreach (var (source, target) in fields)
        {
            if (target.component.IsAlive)
                target.Set(source.curve.Evaluate(time));
        }
        foreach (var (target, curve) in actives)
            target.SetActive(curve.Evaluate(time) > 0.5f);
    }

    private void BindField(AnimationClip clip, SceneObject root, AnimationFieldCurve animated, bool report)
    {
        var holder = Find(clip, root, animated.path, report, animated.component);
        if (holder is null)
            return;
        if (Named(holder, animated.component) is not { } component)
        {
            if (report)
                Log.ContentError(clip.Location(holder.Path, animated.component, animated.field), "animated component not found on the object");
            return;
        }
        if (Kept(animated, component) is { } kept)
        {
            fields.Add((animated, kept));
            return;
        }
        var target = FieldTarget.Resolve(component, animated.field, out var problem);
        if (target is not null)
            fields.Add((animated, target));
        else if (report)
            Log.ContentError(clip.Location(holder.Path, animated.component, animated.field), problem);
    }

    private static Component? Named(SceneObject holder, string typeName)
    {
        var components = holder.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsAlive && Names(components[i], typeName))
                return components[i];
        }
        return null;
    }

    // The target the last binding resolved for this curve, when it was on the same component.
    private FieldTarget? Kept(AnimationFieldCurve animated, Component component)
    {
        foreach (var (source, target) in previous)
        {
            if (ReferenceEquals(source, animated) && target.component == component)
                return target;
        }
        return null;
    }

    // Component types are matched by name against the components actually present, never looked up.
    private static bool Names(Component component, string typeName) =>
        component.GetType().Name == typeName || component.GetType().FullName == typeName;

    private static SceneObject? Find(AnimationClip clip, SceneObject root, string path, bool report, string component)
    {
        var found = root.transform.Find(path)?.sceneObject;
        if (found is { IsAlive: true })
            return found;
        if (report)
            Log.ContentError(clip.Location(PathUnder(root, path), component), "animated object not found");
        return null;
    }

    private static string PathUnder(SceneObject root, string path) => path.Length == 0 ? root.Path : root.Path + "/" + path;
}
