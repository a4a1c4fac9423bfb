using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Data;

namespace Engine.Scenes;

// An object tree in its own file (NAME.template.json, written like one object of a scene file) that
// scenes place and code copies. It is built once when first loaded, with its references resolved
// relative to its root; every copy re-points them to itself. Content errors in the file are reported
// once, at that first load.
public sealed class Template : IAsset, IAssetFile
{
    public const string Extension = ".template.json";

    public static AssetKind Kind { get; } = new(typeof(Template), [Extension], Load);

    // Templates whose files are being read on this thread. A field inside a template may name the
    // template itself (a spawner that copies itself) and gets the one being built; placing a template
    // inside itself could never end and is refused.
    [ThreadStatic]
    private static Dictionary<(ContentLibrary, string), Template>? building;

    private SceneObject prototype = null!;
    private SceneObject? holder;

    private Template(string path) => this.path = path;

    public string path { get; }

    public string name => prototype.name;

    // The template as built, never live: what a tile map reads to bake static copies.
    internal SceneObject Prototype => prototype;

    // How many objects a copy holds and how many levels deep they go, which the build budget counts.
    internal int ObjectCount { get; private set; }

    internal int Depth { get; private set; }

    // A live copy at a world pose, under a parent or at the root of the active scene. Its Awake sees
    // every field already set.
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        SceneObject.Instantiate(prototype, position, rotation, parent);

    // A live copy at the template's own pose, taken as local to the parent.
    public SceneObject Instantiate(Transform? parent = null)
    {
        var local = prototype.transform;
        return parent is null
            ? Instantiate(local.localPosition, local.localRotation)
            : Instantiate(parent.TransformPoint(local.localPosition), parent.rotation * local.localRotation, parent);
    }

    public override string ToString() => path;

    // "templates/guard" or "templates/guard.template.json"; reports a missing template, or one that
    // would contain itself, at the place that names it.
    internal static Template? Find(ContentLibrary library, string path, ContentLocation where)
    {
        var file = path.EndsWith(Extension, StringComparison.Ordinal) ? path : path + Extension;
        if (building?.ContainsKey((library, file)) == true)
        {
            Log.ContentError(where, $"template '{path}' places itself; it is left out");
            return null;
        }
        if (!(BuildBudget.Current ?? new BuildBudget(where.File)).TryNest(building?.Count ?? 0, path, where))
            return null;
        if (library.Load<Template>(file) is { } template)
            return template;
        Log.ContentError(where, $"no template '{path}' (content/{file} does not exist)");
        return null;
    }

    // The loader behind Resources and the content library. A malformed file gives an empty template
    // after one error line, so the scenes that place it still load.
    internal static IAsset? Load(ContentLibrary library, string path)
    {
        if (!library.Exists(path))
            return null;
        building ??= new Dictionary<(ContentLibrary, string), Template>();
        if (building.TryGetValue((library, path), out var unfinished))
            return unfinished;
        var template = new Template(path);
        building.Add((library, path), template);
        var budget = BuildBudget.Current ?? new BuildBudget(path);
        var outer = BuildBudget.Swap(budget);
        try
        {
            template.prototype = Build(library, path, budget);
            template.ObjectCount = CountObjects(template.prototype.transform);
            template.Depth = DepthBelow(template.prototype.transform);
            return template;
        }
        finally
        {
            BuildBudget.Swap(outer);
            building.Remove((library, path));
        }
    }

    // A copy in a scene that is being built: nothing wakes until that scene goes live. The copier
    // puts its copy under a parent; an empty holder in a scene that never goes live keeps it quiet.
    internal SceneObject CopyQuietly(Scene scene, Transform? parent)
    {
        holder ??= new SceneObject("holder", new Scene("holder", live: false));
        var copy = SceneObject.Instantiate(prototype, holder.transform);
        copy.transform.SetParentQuietly(null);
        copy.MoveToSceneQuietly(scene);
        copy.transform.SetParentQuietly(parent);
        return copy;
    }

    private static int CountObjects(Transform root)
    {
        var count = 1;
        for (var i = 0; i < root.childCount; i++)
            count += CountObjects(root.GetChild(i));
        return count;
    }

    private static int DepthBelow(Transform root)
    {
        var deepest = 0;
        for (var i = 0; i < root.childCount; i++)
            deepest = Math.Max(deepest, DepthBelow(root.GetChild(i)));
        return deepest + 1;
    }

    private static SceneObject Build(ContentLibrary library, string path, BuildBudget budget)
    {
        var staging = new Scene(path, live: false) { path = path };
        var defaultName = System.IO.Path.GetFileName(path)[..^Extension.Length];
        if (!JsonNode.TryParse(library.ReadText(path), out var entry, out var error))
        {
            Log.ContentError(new ContentLocation(path), error!.Message + "; the template is empty");
            return new SceneObject(defaultName, staging);
        }
        var scope = ReferenceScope.OfTemplate();
        var builder = new SceneBuilder(library, path, scope, budget);
        var root = builder.Build(entry, staging, null, "", defaultName) ?? new SceneObject(defaultName, staging);
        scope.root = root;
        builder.ApplyAllJobs();
        return root;
    }
}
