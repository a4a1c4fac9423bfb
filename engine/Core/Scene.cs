namespace Engine.Core;

// A set of root objects loaded together. A scene that is not live yet (being built by the loader, or a
// staging area for copies) dispatches no lifecycle callbacks until it goes live.
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    public Scene(string name, bool live = true)
    {
        this.name = name;
        IsLive = live;
    }

    public string name { get; }

    // Where the scene came from (a content path), for error messages.
    public string path { get; init; } = "";

    public bool IsLive { get; private set; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<SceneObject> rootObjects => roots;

    public SceneObject? Find(string objectPath)
    {
        var parts = objectPath.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return null;
        var root = roots.FirstOrDefault(r => r.name == parts[0] && r.IsAlive);
        return parts.Length == 1 || root is null ? root : root.transform.Find(parts[1])?.sceneObject;
    }

    // Goes live: every active object receives Awake and OnEnable, in hierarchy order.
    public void GoLive()
    {
        if (IsLive)
            return;
        IsLive = true;
        foreach (var root in roots.ToArray())
            root.RefreshActivation();
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int IndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MarkUnloaded() => IsUnloaded = true;
}
