using Engine.Core;

namespace Engine.Tests.UI;

// A listener target for events that pass a bool, as scene data would bind one.
public sealed class BoolSink : Component
{
    public List<bool> values = new();

    public void Take(bool value) => values.Add(value);
}
