namespace Engine.Rendering;

// A member of a Registry remembers its slot, so leaving the registry costs no search.
internal interface IRegistered
{
    int registryIndex { get; set; }
}
