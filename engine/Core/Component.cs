using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

// Base of everything placed on a scene object. Callbacks follow the usual component rules: Awake once
// when the object first becomes active in a live scene, OnEnable/OnDisable on every change of
// "active and enabled", Start before the first Update, OnDestroy once at teardown, trigger enter and
// leave from the physics step.
// Scene data sets fields, listeners call methods and copies make new instances of any component, so a
// trimmed build keeps every member of every component kept at all (and GetType() carries that).
[DynamicallyAccessedMembers(KnownTypes.Members)]
public abstract class Component
{
    private bool enabledFlag = true;
    private SceneObject? owner;

    // This component's class, with every member a trimmed build keeps for components.
    [DynamicallyAccessedMembers(KnownTypes.Members)]
    internal Type ComponentType => GetType();

    public SceneObject sceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform transform => sceneObject.transform;

    // The run the component's object belongs to.
    public EngineContext Context => sceneObject.Context;

    public string name => sceneObject.name;

    public bool IsAlive { get; private set; } = true;

    internal bool IsAwake { get; private set; }

    internal bool IsEnabledState { get; private set; }

    internal bool HasStarted { get; set; }

    internal List<Routine> Routines { get; } = new();

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
                return;
            enabledFlag = value;
            RefreshActivation();
        }
    }

    public bool isActiveAndEnabled => IsEnabledState;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> FindComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.FindComponentsInChildren<T>(includeInactive);

    // Runs the routine at once up to its first yield; it then belongs to this component and stops when
    // the object is deactivated or destroyed. Disabling the component alone does not stop it.
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        if (!sceneObject.IsLiveAndActive || !IsAlive)
        {
            Log.Warning($"{name}: routine not started because the object is inactive");
            routine.Stop();
            return routine;
        }
        Context.Lifecycle.StartRoutine(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
            routine.Stop();
    }

    public void StopAllRoutines()
    {
        foreach (var routine in Routines)
            routine.Stop();
        Routines.Clear();
    }

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Path} ({GetType().Name})";

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    internal void Attach(SceneObject obj) => owner = obj;

    internal void RefreshActivation()
    {
        var lifecycle = Context.Lifecycle;
        var live = IsAlive && sceneObject.IsLiveAndActive;
        if (live && !IsAwake)
        {
            IsAwake = true;
            lifecycle.Call(this, nameof(Awake), static c => c.Awake());
        }
        // Awake may have changed the object; read the state again.
        var shouldEnable = IsAlive && enabledFlag && sceneObject.IsLiveAndActive;
        if (shouldEnable == IsEnabledState)
            return;
        IsEnabledState = shouldEnable;
        if (shouldEnable)
        {
            lifecycle.Call(this, nameof(OnEnable), static c => c.OnEnable());
            lifecycle.Enlist(this);
        }
        else
        {
            lifecycle.Call(this, nameof(OnDisable), static c => c.OnDisable());
        }
    }

    internal void DestroyNow()
    {
        if (!IsAlive)
            return;
        StopAllRoutines();
        if (IsEnabledState)
        {
            IsEnabledState = false;
            Context.Lifecycle.Call(this, nameof(OnDisable), static c => c.OnDisable());
        }
        if (IsAwake)
            Context.Lifecycle.Call(this, nameof(OnDestroy), static c => c.OnDestroy());
        IsAlive = false;
        sceneObject.RemoveComponent(this);
    }
}
