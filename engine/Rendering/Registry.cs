namespace Engine.Rendering;

// The enabled members of one kind, in no particular order: the render pass sorts what it draws.
// Removal moves the last member into the freed slot.
internal sealed class Registry<T> where T : class, IRegistered
{
    private readonly List<T> members = new();

    public int Count => members.Count;

    public T this[int index] => members[index];

    public void Add(T member)
    {
        if (member.registryIndex >= 0)
            return;
        member.registryIndex = members.Count;
        members.Add(member);
    }

    public void Remove(T member)
    {
        var index = member.registryIndex;
        if (index < 0)
            return;
        var last = members[^1];
        members[index] = last;
        last.registryIndex = index;
        members.RemoveAt(members.Count - 1);
        member.registryIndex = -1;
    }
}
