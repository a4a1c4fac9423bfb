using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

// A type whose members a trimmed build keeps, so reflection over it is safe (see KnownTypes).
public sealed class KnownType([DynamicallyAccessedMembers(KnownTypes.Members)] Type type)
{
    [DynamicallyAccessedMembers(KnownTypes.Members)]
    public Type Type { get; } = type;

    // A new instance by its parameterless constructor, or the zero value of a struct.
    public object? Create() => Activator.CreateInstance(Type);
}
