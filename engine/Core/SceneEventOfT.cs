namespace Engine.Core;

// An event that passes one value; a listener without a fixed argument receives that value.
public class SceneEvent<T> : SceneEvent
{
    private readonly List<Action<T>> valueListeners = new();

    public void AddListener(Action<T> listener) => valueListeners.Add(listener);

    public void RemoveListener(Action<T> listener) => valueListeners.Remove(listener);

    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray())
            listener.Invoke(value, typeof(T));
        foreach (var listener in valueListeners.ToArray())
            InvokeGuarded(() => listener(value));
    }
}
