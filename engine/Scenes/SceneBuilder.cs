using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Engine.Content;
using Engine.Core;
using Engine.Data;

namespace Engine.Scenes;

// Builds the object trees of one scene or template file in two passes: first every object and
// component (templates copied, tile maps expanded), then every field value, so that references
// resolve against the finished tree. Nothing here goes live; the caller decides when.
internal sealed class SceneBuilder
{
    private static readonly string[] ObjectKeys =
        ["name", "active", "static", "layer", "position", "rotation", "scale", "components", "children", "tilemap", "template", "overrides"];

    private readonly List<FieldJob> jobs = new();
    private readonly ValueReader values;
    private readonly BuildBudget budget;

    public SceneBuilder(ContentLibrary library, string file, ReferenceScope scope, BuildBudget budget)
    {
        this.library = library;
        this.file = file;
        this.budget = budget;
        values = new ValueReader(library, scope);
    }

    public ContentLibrary library { get; }

    public string file { get; }

    public ValueReader Values => values;

    public int JobCount => jobs.Count;

    // Pass one for one object entry and everything below it; null when the entry is not an object.
    public SceneObject? Build(JsonNode entry, Scene scene, Transform? parent, string parentPath, string defaultName = "Object")
    {
        if (!entry.IsObject)
        {
            Log.ContentError(new ContentLocation(file, parentPath), $"an object entry is {{ name: \"Name\", components: [ ... ] }}, not {ContentText.Of(entry)}");
            return null;
        }
        var templatePath = entry["template"];
        var fallbackName = ValueReader.IsContentPath(templatePath) ? LastSegment(templatePath.AsString) : defaultName;
        // Problems with the name or the template are reported under the name the entry asks for.
        var provisional = Join(parentPath, entry["name"].IsString ? entry["name"].AsString : fallbackName);
        var template = templatePath.IsMissing ? null : FindTemplate(templatePath, new ContentLocation(file, provisional, Field: "template"));
        var name = NameOf(entry, template?.name ?? fallbackName, new ContentLocation(file, provisional));
        var path = Join(parentPath, name);
        var where = new ContentLocation(file, path);
        if (!Admit(template, parent, where))
            return null;
        var obj = template?.CopyQuietly(scene, parent) ?? CreateQuietly(scene, parent);
        obj.name = name;
        UnknownKeys.Check(entry, where, "an object", ObjectKeys);
        ApplySettings(entry, obj, where);
        AddComponents(entry["components"], obj, where);
        BuildChildren(entry["children"], obj, path, where);
        if (!entry["tilemap"].IsMissing)
            TileMap.Expand(this, entry["tilemap"], obj, where.WithField("tilemap"));
        AddOverrides(entry["overrides"], obj, where);
        return obj;
    }

    // Pass two, one job at a time so that a background load can spread it over frames.
    public void ApplyJob(int index)
    {
        var (component, fields, where) = jobs[index];
        var enabled = fields["enabled"];
        if (!enabled.IsMissing && values.TryRead(enabled, typeof(bool), where.WithField("enabled"), null, out var flag))
            component.enabled = (bool)flag!;
        values.SetFields(component, component.GetType(), fields, where, key => key is "type" or "enabled");
    }

    public void ApplyAllJobs()
    {
        for (var i = 0; i < jobs.Count; i++)
            ApplyJob(i);
    }

    // Whether the budget has room for one new object, or a copy of the template with all it holds,
    // under the parent.
    public bool Admit(Template? template, Transform? parent, ContentLocation where)
    {
        var depth = template?.Depth ?? 1;
        for (var t = parent; t is not null; t = t.parent)
            depth++;
        return budget.TryTake(template?.ObjectCount ?? 1, depth, where);
    }

    public Template? FindTemplate(JsonNode path, ContentLocation where)
    {
        if (ValueReader.IsContentPath(path))
            return Template.Find(library, path.AsString, where);
        ValueReader.Fail(where, "a template path such as \"templates/guard\"", path);
        return null;
    }

    private static SceneObject CreateQuietly(Scene scene, Transform? parent)
    {
        var obj = new SceneObject("Object", scene);
        obj.transform.SetParentQuietly(parent);
        return obj;
    }

    private string NameOf(JsonNode entry, string fallback, ContentLocation where)
    {
        var name = entry["name"];
        if (name.IsMissing)
            return fallback;
        if (name.IsString && name.AsString.Length > 0 && !name.AsString.Contains('/'))
            return name.AsString;
        ValueReader.Fail(where.WithField("name"), "a name in quotes without '/'", name);
        return fallback;
    }

    private void ApplySettings(JsonNode entry, SceneObject obj, ContentLocation where)
    {
        if (Read<bool>(entry, "active", where, out var active))
            obj.SetActive(active);
        if (Read<bool>(entry, "static", where, out var isStatic))
            obj.isStatic = isStatic;
        if (Read<int>(entry, "layer", where, out var layer))
        {
            if (layer is >= 0 and <= 31)
                obj.layer = layer;
            else
                Log.ContentError(where.WithField("layer"), $"a layer is 0 to 31, not {layer}");
        }
        if (Read<Vector3>(entry, "position", where, out var position))
            obj.transform.localPosition = position;
        if (Read<Quaternion>(entry, "rotation", where, out var rotation))
            obj.transform.localRotation = rotation;
        if (Read<Vector3>(entry, "scale", where, out var scale))
            obj.transform.localScale = scale;
    }

    private bool Read<T>(JsonNode entry, string key, ContentLocation where, out T value)
    {
        value = default!;
        if (entry[key].IsMissing || !values.TryRead(entry[key], typeof(T), where.WithField(key), null, out var read))
            return false;
        value = (T)read!;
        return true;
    }

    private void AddComponents(JsonNode list, SceneObject obj, ContentLocation where)
    {
        if (list.IsMissing)
            return;
        if (!list.IsArray)
        {
            ValueReader.Fail(where.WithField("components"), "a list [ { type: \"TypeName\", ... } ]", list);
            return;
        }
        var index = 0;
        foreach (var entry in list)
        {
            var at = where.WithField($"components[{index++}]");
            if (!entry.IsObject || !entry["type"].IsString)
            {
                ValueReader.Fail(at, "a component { type: \"TypeName\", field: value ... }", entry);
                continue;
            }
            var typeName = entry["type"].AsString;
            var type = ComponentTypes.Find(typeName, out var problem);
            if (type is null)
                Log.ContentError(where.WithComponent(typeName), problem + "; the object is kept without it");
            else if (TryAdd(obj, type, where.WithComponent(typeName)) is { } component)
                jobs.Add(new FieldJob(component, entry, where.WithComponent(typeName)));
        }
    }

    private static Component? TryAdd(SceneObject obj, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type, ContentLocation where)
    {
        try
        {
            return obj.AddComponent(type);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            Log.Exception($"{where}: creating the component", ex.InnerException);
            return null;
        }
    }

    private void BuildChildren(JsonNode children, SceneObject obj, string path, ContentLocation where)
    {
        if (children.IsMissing)
            return;
        if (!children.IsArray)
        {
            ValueReader.Fail(where.WithField("children"), "a list of objects [ { name: ... } ]", children);
            return;
        }
        foreach (var child in children)
            Build(child, obj.scene, obj.transform, path);
    }

    // overrides: { "Child/Path": { "TypeName": { field: value } } }; "" or "." is the object itself.
    private void AddOverrides(JsonNode overrides, SceneObject obj, ContentLocation where)
    {
        if (overrides.IsMissing)
            return;
        if (!overrides.IsObject)
        {
            ValueReader.Fail(where.WithField("overrides"), "{ \"Child/Path\": { \"TypeName\": { field: value } } }", overrides);
            return;
        }
        foreach (var (childPath, byType) in overrides.Pairs)
        {
            var target = childPath is "" or "." ? obj : obj.transform.Find(childPath)?.sceneObject;
            var at = new ContentLocation(file, target?.Path ?? Join(where.ObjectPath, childPath), Field: "overrides");
            if (target is null)
                Log.ContentError(at, $"no object at '{childPath}' under '{obj.name}' to override");
            else if (!byType.IsObject)
                ValueReader.Fail(at, "{ \"TypeName\": { field: value } }", byType);
            else
                foreach (var (typeName, fields) in byType.Pairs)
                    AddOverride(target, typeName, fields, at with { Field = "" });
        }
    }

    private void AddOverride(SceneObject target, string typeName, JsonNode fields, ContentLocation where)
    {
        var at = where.WithComponent(typeName);
        var type = ComponentTypes.Find(typeName, out var problem);
        var component = type is null ? null : target.GetComponent(type);
        if (type is null)
            Log.ContentError(at, problem!);
        else if (component is null)
            Log.ContentError(at, $"'{target.name}' has no {type.Name} component to override");
        else if (!fields.IsObject)
            ValueReader.Fail(at, "{ field: value }", fields);
        else
            jobs.Add(new FieldJob(component, fields, at));
    }

    private static string Join(string parentPath, string name) => parentPath.Length == 0 ? name : parentPath + "/" + name;

    private static string LastSegment(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        return name.EndsWith(Template.Extension, StringComparison.Ordinal) ? name[..^Template.Extension.Length] : name;
    }
}
