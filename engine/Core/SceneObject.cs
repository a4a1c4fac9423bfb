using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Core;

// A node of the scene graph: a name, a layer, a transform and the components placed on it.
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    // The run this object belongs to: the one current on the thread that made it (a scene built on a
    // worker is handed its run).
    private readonly EngineContext? run = EngineContext.CurrentOrNull;
    private bool activeFlag;
    private int layerValue;

    public SceneObject(string name = "Object", Scene? scene = null, bool active = true)
    {
        this.name = name;
        activeFlag = active;
        transform = new Transform(this);
        this.scene = scene ?? Context.ActiveScene;
        this.scene.AddRoot(this);
    }

    public string name { get; set; }

    // The run this object belongs to, which the engine's own code on it reaches instead of a static.
    public EngineContext Context => run ?? EngineContext.Current;

    // The same, or none for an object made while no run was current and read while none is.
    internal EngineContext? Run => run ?? EngineContext.CurrentOrNull;

    public Transform transform { get; }

    public Scene scene { get; private set; }

    public bool IsAlive { get; private set; } = true;

    internal bool IsDestroying { get; private set; }

    public bool activeSelf => activeFlag;

    public bool activeInHierarchy => activeFlag && IsAlive && (transform.parent?.sceneObject.activeInHierarchy ?? true);

    // Lifecycle callbacks run only for objects that are active in a live scene.
    internal bool IsLiveAndActive => activeInHierarchy && scene.IsLive && !IsDestroying;

    public int layer
    {
        get => layerValue;
        set => layerValue = value is >= 0 and <= 31
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} of '{name}' is outside 0-31");
    }

    public IReadOnlyList<Component> Components => components;

    // The list itself as a span, for walks on every physics step that must not dispatch through the interface.
    internal ReadOnlySpan<Component> ComponentSpan => CollectionsMarshal.AsSpan(components);

    // Never moves, switches or changes once placed: a tile map draws the copies of a static template
    // from one baked layer and merges their colliders, instead of placing an object per tile.
    public bool isStatic { get; set; }

    // An object that keeps across loads moves, with its whole root hierarchy, to the scene that lives
    // for the whole run.
    public bool keepAcrossLoads
    {
        get => Root.scene == Context.PersistentScene;
        set
        {
            if (value)
                Root.MoveToScene(Context.PersistentScene);
        }
    }

    public SceneObject Root => transform.parent?.sceneObject.Root ?? this;

    public string Path => transform.parent is null ? name : transform.parent.sceneObject.Path + "/" + name;

    internal int RootIndex => scene.IndexOf(this);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        component.Attach(this);
        components.Add(component);
        component.RefreshActivation();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && c.IsAlive)
                return match;
        return null;
    }

    public Component? GetComponent(Type type) => components.FirstOrDefault(c => c.IsAlive && type.IsInstanceOfType(c));

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
            if (c is T match && c.IsAlive)
                found.Add(match);
        return found;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in transform.Children)
            if (child.sceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public T? GetComponentInParent<T>() where T : class =>
        GetComponent<T>() ?? transform.parent?.sceneObject.GetComponentInParent<T>();

    // Depth first, parents before children, siblings in order.
    public List<T> FindComponentsInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        if (includeInactive || activeInHierarchy)
        {
            foreach (var c in components)
                if (c is T match && c.IsAlive)
                    into.Add(match);
            foreach (var child in transform.Children)
                child.sceneObject.FindComponentsInChildren(includeInactive, into);
        }
        return into;
    }

    public void SetActive(bool value)
    {
        if (activeFlag == value || !IsAlive)
            return;
        activeFlag = value;
        RefreshActivation();
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Copy(original, position, rotation, parent);

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        ObjectCopier.Copy(original, original.transform.position, original.transform.rotation, parent);

    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is { IsAlive: true })
            obj.Context.Lifecycle.ScheduleDestroy(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is { IsAlive: true })
            component.Context.Lifecycle.ScheduleDestroy(component, delay);
    }

    public override string ToString() => Path;

    // Brings every component of this subtree in line with the current active state.
    internal void RefreshActivation()
    {
        if (!activeInHierarchy || !scene.IsLive)
            StopRoutinesInSubtree();
        using (var copy = new PooledCopy<Component>(components))
            foreach (var c in copy.Items)
                c.RefreshActivation();
        using (var copy = new PooledCopy<Transform>(transform.Children))
            foreach (var child in copy.Items)
                child.sceneObject.RefreshActivation();
    }

    internal void OnParentChanged()
    {
        var parent = transform.parent?.sceneObject;
        if (parent is null)
        {
            if (scene.IndexOf(this) < 0)
                scene.AddRoot(this);
        }
        else
        {
            scene.RemoveRoot(this);
            SetSceneInSubtree(parent.scene);
        }
        RefreshActivation();
    }

    internal void MoveToScene(Scene target)
    {
        if (transform.parent is not null || scene == target)
            return;
        scene.RemoveRoot(this);
        SetSceneInSubtree(target);
        target.AddRoot(this);
        RefreshActivation();
    }

    // Changes the scene without lifecycle callbacks, for a copy that goes live afterwards.
    internal void MoveToSceneQuietly(Scene target)
    {
        scene.RemoveRoot(this);
        SetSceneInSubtree(target);
        target.AddRoot(this);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    // Deactivates, then tears down every component; children go first so that parents outlive them.
    internal void DestroyNow()
    {
        if (!IsAlive)
            return;
        IsDestroying = true;
        foreach (var child in transform.Children.ToArray())
            child.sceneObject.DestroyNow();
        foreach (var c in components.ToArray())
            c.DestroyNow();
        IsAlive = false;
        if (transform.parent is null)
            scene.RemoveRoot(this);
        else
            transform.Detach();
    }

    private void StopRoutinesInSubtree()
    {
        foreach (var c in components)
            c.StopAllRoutines();
        foreach (var child in transform.Children)
            child.sceneObject.StopRoutinesInSubtree();
    }

    private void SetSceneInSubtree(Scene target)
    {
        scene = target;
        foreach (var child in transform.Children)
            child.sceneObject.SetSceneInSubtree(target);
    }
}
