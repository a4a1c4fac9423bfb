using Engine.Content;
using Engine.Core;
using Engine.Data;

namespace Engine.Scenes;

// The loading of one scene file cut into small steps: read and parse, then each root object's
// structure, then each component's fields, then the texts' font sizes are told to the backend, then each
// component's preparation (IPreparedWhileLoading).
// A background load runs a few steps per frame; a direct load runs them all at once. The scene is not
// live when the build finishes.
internal sealed class SceneBuild
{
    private const float ParsedShare = 0.1f;
    private const float StructureShare = 0.5f;
    private const float FieldShare = 0.3f;

    private readonly ContentLibrary library;
    private readonly string? text;
    private readonly BuildBudget budget;
    private SceneBuilder? builder;
    private JsonNode roots = new JsonArrayNode();
    private int rootsBuilt;
    private int jobsApplied;
    private List<IPreparedWhileLoading>? preparing;
    private int prepared;
    private bool parsed;
    private bool sizesAnnounced;

    public SceneBuild(ContentLibrary library, string name, string file, string? text = null)
    {
        this.library = library;
        this.text = text;
        scene = new Scene(name, live: false) { path = file };
        budget = new BuildBudget(file);
    }

    public Scene scene { get; }

    public bool IsFinished { get; private set; }

    // Up to 0.9, which means built and waiting only to go live.
    public float progress
    {
        get
        {
            if (IsFinished)
                return ParsedShare + StructureShare + FieldShare;
            if (!parsed)
                return 0f;
            var structure = roots.Count == 0 ? 1f : rootsBuilt / (float)roots.Count;
            var fields = builder is null || builder.JobCount == 0 || rootsBuilt < roots.Count ? 0f : jobsApplied / (float)builder.JobCount;
            return ParsedShare + StructureShare * structure + FieldShare * fields;
        }
    }

    // Does one step; false once there is nothing left to do.
    public bool Step()
    {
        if (IsFinished)
            return false;
        var outer = BuildBudget.Swap(budget);
        try
        {
            if (!parsed)
                Parse();
            else if (builder is null)
                IsFinished = true;
            else if (rootsBuilt < roots.Count)
                builder.Build(roots[rootsBuilt++], scene, null, "");
            else if (jobsApplied < builder.JobCount)
                builder.ApplyJob(jobsApplied++);
            else if (!sizesAnnounced)
                AnnounceFontSizes();
            else if ((preparing ??= Preparers()).Count > prepared)
                preparing[prepared++].PrepareWhileLoading();
            else
                IsFinished = true;
        }
        catch (Exception ex)
        {
            // A fault in the loader itself must not take the game down; the scene keeps what was built.
            Log.Exception($"loading {scene.path}", ex);
            IsFinished = true;
        }
        finally
        {
            BuildBudget.Swap(outer);
        }
        return !IsFinished;
    }

    public Scene RunToEnd()
    {
        while (Step())
        {
        }
        return scene;
    }

    // Before the preparations, so the faces are rasterised on a worker while the navigation bakes.
    private void AnnounceFontSizes()
    {
        sizesAnnounced = true;
        SceneFontSizes.Announce(scene);
    }

    private List<IPreparedWhileLoading> Preparers()
    {
        var found = new List<IPreparedWhileLoading>();
        foreach (var root in scene.rootObjects)
            root.FindComponentsInChildren(includeInactive: true, found);
        return found;
    }

    private void Parse()
    {
        parsed = true;
        var where = new ContentLocation(scene.path);
        if (!TryRead(where, out var content))
            return;
        if (!JsonNode.TryParse(content, out var root, out var error))
        {
            Log.ContentError(where, error!.Message + "; the scene is empty");
            return;
        }
        if (!root.IsObject || !root["objects"].IsArray || root.Count != 1)
        {
            Log.ContentError(where, $"a scene file is {{ objects: [ ... ] }}, not {ContentText.Of(root)}; the scene is empty");
            return;
        }
        roots = root["objects"];
        builder = new SceneBuilder(library, scene.path, ReferenceScope.OfScene(scene), budget);
    }

    private bool TryRead(ContentLocation where, out string content)
    {
        content = text ?? "";
        if (text is not null)
            return true;
        if (!library.Exists(scene.path))
        {
            Log.ContentError(where, "does not exist in the content folder; the scene is empty");
            return false;
        }
        try
        {
            content = library.ReadText(scene.path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.ContentError(where, "cannot be read: " + ex.Message);
            return false;
        }
    }
}
