namespace Engine.Core;

// The game's shared state for one run, held by the engine context, so a new context is a clean game:
// singletons (one registered component per type), registered lists (components in order of joining)
// and small state objects (flags and the like, one per type, made on first use). A destroyed holder
// reads as none, so readers never test aliveness.
//
// The pattern for a new manager or list keeps the name scene data uses as a static accessor:
//     public static KessThing? singleton => Registry.Current.Get<KessThing>();
//     protected override void Start() => Registry.Current.Claim(this);       // when its rules say
//     protected override void OnDisable() => Registry.Current.Release(this); // if it counts only while active
//     private KessThing InForce => Registry.Current.GetOr(this);             // "acts on the registered one"
//
//     public static IReadOnlyList<KessThing>? things => Registry.Current.ListOf<KessThing>();
//     protected override void OnEnable() => Registry.Current.Join(this);
//     protected override void OnDisable() => Registry.Current.Leave(this);
//
//     public static bool isThing { get => Registry.Current.State<Flags>().isThing; set => ... }
public sealed class Registry
{
    // Indexed by the type's state slot number, as states are: a singleton read is an array access.
    private Component?[] singletons = new Component?[16];
    private readonly Dictionary<Type, object> lists = new();
    private object?[] states = new object?[16];

    public static Registry Current => EngineContext.Current.Registry;

    public T? Get<T>() where T : Component
    {
        var index = StateSlot<T>.Index;
        return index < singletons.Length && singletons[index] is { IsAlive: true } held ? (T)held : null;
    }

    // The registered instance, or the caller while none is: for operations that scene data may call on
    // any instance but that act on the one in force.
    public T GetOr<T>(T caller) where T : Component => Get<T>() ?? caller;

    public void Claim<T>(T component) where T : Component => Held<T>() = component;

    // Only the holder gives up the claim; a newer holder stays registered.
    public void Release<T>(T component) where T : Component
    {
        ref var held = ref Held<T>();
        if (held == component)
            held = null;
    }

    // The members in order of joining; none until the first member ever joins.
    public IReadOnlyList<T>? ListOf<T>() where T : Component =>
        lists.TryGetValue(typeof(T), out var list) ? (List<T>)list : null;

    public IReadOnlyList<T> Members<T>() where T : Component => ListOf<T>() ?? [];

    public void Join<T>(T member) where T : Component
    {
        if (!lists.TryGetValue(typeof(T), out var list))
            lists[typeof(T)] = list = new List<T>();
        ((List<T>)list).Add(member);
    }

    // Removes the first occurrence; joining and leaving alternate, so a member is listed at most once.
    public void Leave<T>(T member) where T : Component
    {
        if (lists.TryGetValue(typeof(T), out var list))
            ((List<T>)list).Remove(member);
    }

    // A state object of this run, one per type, made on first use. The engine's subsystems keep their own
    // per-run state (the physics world, the input snapshot, the scene list) here too.
    public T State<T>() where T : class, new() => (T)(Slot<T>() ??= new T());

    // The same for a state that is made from the run's other state.
    public T State<T>(EngineContext context, Func<EngineContext, T> make) where T : class => (T)(Slot<T>() ??= make(context));

    // Replaces this run's state of the type, for one a caller chooses (the content folder of a test).
    public void SetState<T>(T state) where T : class => Slot<T>() = state;

    private ref Component? Held<T>() where T : Component => ref At(ref singletons, StateSlot<T>.Index);

    private ref object? Slot<T>() => ref At(ref states, StateSlot<T>.Index);

    private static ref TItem At<TItem>(ref TItem[] items, int index)
    {
        if (index >= items.Length)
            Array.Resize(ref items, Math.Max(index + 1, items.Length * 2));
        return ref items[index];
    }
}
