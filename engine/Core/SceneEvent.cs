namespace Engine.Core;

// An event whose listeners come from scene data; code may add listeners of its own.
public class SceneEvent : ICopyable
{
    private readonly List<Action> codeListeners = new();

    public List<SceneEventListener> listeners = new();

    public int ListenerCount => listeners.Count + codeListeners.Count;

    public void AddListener(Action listener) => codeListeners.Add(listener);

    public void RemoveListener(Action listener) => codeListeners.Remove(listener);

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
            listener.Invoke(null, null);
        foreach (var listener in codeListeners.ToArray())
            InvokeGuarded(listener);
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
