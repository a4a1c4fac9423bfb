using System.Buffers;
using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

// An event whose listeners come from scene data; code may add listeners of its own.
// A copy makes a new event of the same class (see CopyWith).
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
public class SceneEvent : ICopyable
{
    private readonly List<Action> codeListeners = new();

    public List<SceneEventListener> listeners = new();

    public int ListenerCount => listeners.Count + codeListeners.Count;

    public void AddListener(Action listener) => codeListeners.Add(listener);

    public void RemoveListener(Action listener) => codeListeners.Remove(listener);

    // Listeners added or removed by a listener take effect from the next call.
    public void Invoke()
    {
        ForEachOf(listeners, static listener => listener.Invoke(null, null));
        ForEachOf(codeListeners, InvokeGuarded);
    }

    // Over a copy of the list as it is now, in a pooled buffer, so that a call allocates nothing.
    internal static void ForEachOf<T>(List<T> list, Action<T> call)
    {
        var count = list.Count;
        if (count == 0)
            return;
        var round = ArrayPool<T>.Shared.Rent(count);
        try
        {
            list.CopyTo(round);
            for (var i = 0; i < count; i++)
                call(round[i]);
        }
        finally
        {
            ArrayPool<T>.Shared.Return(round, clearArray: true);
        }
    }

    public virtual object CopyWith(Func<object?, object?> mapReference)
    {
        var copy = (SceneEvent)Activator.CreateInstance(GetType())!;
        copy.listeners = listeners.Select(l => l.CopyWith(mapReference)).ToList();
        return copy;
    }

    internal static void InvokeGuarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception("event listener", ex);
        }
    }
}
