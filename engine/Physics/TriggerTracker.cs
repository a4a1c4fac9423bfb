using Engine.Core;

namespace Engine.Physics;

// The trigger pairs overlapping at the last step and this one. Their difference is sent as enter and
// leave. A pair whose collider was disabled or destroyed since is simply not found again, so it leaves
// at the next step like any other.
internal sealed class TriggerTracker(Lifecycle lifecycle)
{
    private readonly List<Component> receivers = new();
    private List<Pair> previous = new();
    private List<Pair> current = new();
    private HashSet<long> previousKeys = new();
    private HashSet<long> currentKeys = new();

    public void Begin()
    {
        (previous, current) = (current, previous);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        current.Clear();
        currentKeys.Clear();
    }

    public void Add(Collider a, Collider b)
    {
        var key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        if (currentKeys.Add(key))
            current.Add(new Pair(a, b, key));
    }

    // Leaves first, so that an object moving from one volume straight into another leaves before it enters.
    public void Dispatch()
    {
        foreach (var pair in previous)
            if (!currentKeys.Contains(pair.key))
                SendBoth(pair, enter: false);
        foreach (var pair in current)
            if (!previousKeys.Contains(pair.key))
                SendBoth(pair, enter: true);
    }

    private void SendBoth(Pair pair, bool enter)
    {
        Send(pair.a, pair.b, enter);
        Send(pair.b, pair.a, enter);
    }

    // To the enabled components of the collider's object; a copy of the list, as a callback may add or
    // remove components.
    private void Send(Collider to, Collider other, bool enter)
    {
        var target = to.sceneObject;
        if (!target.IsAlive)
            return;
        receivers.Clear();
        receivers.AddRange(target.Components);
        foreach (var component in receivers)
        {
            if (component is not ITriggerHandler || !component.isActiveAndEnabled)
                continue;
            if (enter)
                lifecycle.Call(component, nameof(ITriggerHandler.OnTriggerEnter), static (c, o) => ((ITriggerHandler)c).OnTriggerEnter(o), other);
            else
                lifecycle.Call(component, nameof(ITriggerHandler.OnTriggerExit), static (c, o) => ((ITriggerHandler)c).OnTriggerExit(o), other);
        }
    }

    private readonly record struct Pair(Collider a, Collider b, long key);
}
