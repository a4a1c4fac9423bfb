namespace Engine.Navigation;

// A growable array for the bake's own value types. The framework's List<T> over them cannot be compiled
// ahead of time, so a scene's first bake would spend its time compiling; this one can.
internal sealed class NavBakeBuffer<T>
    where T : struct
{
    private T[] items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => items[index];

    public void Add(in T item)
    {
        if (Count == items.Length)
        {
            var grown = new T[items.Length * 2];
            for (int i = 0; i < Count; i++)
            {
                grown[i] = items[i];
            }
            items = grown;
        }
        items[Count++] = item;
    }

    public T[] ToArray()
    {
        var copy = new T[Count];
        for (int i = 0; i < Count; i++)
        {
            copy[i] = items[i];
        }
        return copy;
    }
}
