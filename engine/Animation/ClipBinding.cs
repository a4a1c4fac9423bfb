using Engine.Core;

namespace Engine.Animation;

// A clip's curves resolved against one object's subtree. What cannot be found is reported (when asked)
// and left out, so the rest of the clip still plays.
internal sealed class ClipBinding
{
    private readonly List<(FieldTarget target, Curve curve)> fields = new();
    private readonly List<(SceneObject target, Curve curve)> actives = new();

    private ClipBinding()
    {
    }

    public static ClipBinding Bind(AnimationClip clip, SceneObject root, bool report)
    {
        var binding = new ClipBinding();
        foreach (var animated in clip.FieldCurves)
            binding.BindField(clip, root, animated, report);
        foreach (var animated in clip.ActiveCurves)
        {
            if (Find(clip, root, animated.path, report, "") is { } target)
                binding.actives.Add((target, animated.curve));
        }
        return binding;
    }

    public void Sample(float time)
    {
        foreach (var (target, curve) in fields)
        {
            if (target.component.IsAlive)
                target.Set(curve.Evaluate(time));
        }
        foreach (var (target, curve) in actives)
            target.SetActive(curve.Evaluate(time) > 0.5f);
    }

    private void BindField(AnimationClip clip, SceneObject root, AnimationFieldCurve animated, bool report)
    {
        var holder = Find(clip, root, animated.path, report, animated.component);
        if (holder is null)
            return;
        var component = holder.Components.FirstOrDefault(c => c.IsAlive && Names(c, animated.component));
        if (component is null)
        {
            if (report)
                Log.ContentError(clip.Location(holder.Path, animated.component, animated.field), "animated component not found on the object");
            return;
        }
        var target = FieldTarget.Resolve(component, animated.field, out var problem);
        if (target is not null)
            fields.Add((target, animated.curve));
        else if (report)
            Log.ContentError(clip.Location(holder.Path, animated.component, animated.field), problem);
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
