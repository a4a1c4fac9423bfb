using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

// Every type that scene data, copies and animation reach by reflection, each handed over by typeof from
// the table the build generates for its assembly (engine.generators), so a trimmed native build keeps
// what is read and the reads below are proved safe. A type that is not here is read as nothing.
public static class KnownTypes
{
    // What the engine reads of a known type: making one, its fields and methods (its base classes' too,
    // for inherited serialized fields and frame callbacks), and the static Kind of an asset file.
    public const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.AllFields | DynamicallyAccessedMemberTypes.AllMethods | DynamicallyAccessedMemberTypes.PublicProperties;

    private static readonly ConcurrentDictionary<Type, KnownType> ByType = new();
    private static readonly List<KnownType> ComponentList = new();

    public static void Add([DynamicallyAccessedMembers(Members)] Type type) => ByType.TryAdd(type, new KnownType(type));

    public static void AddComponent([DynamicallyAccessedMembers(Members)] Type type)
    {
        Add(type);
        lock (ComponentList)
            ComponentList.Add(ByType[type]);
    }

    // The component types added after the first `from`, in the order they came (see ComponentTypes).
    public static KnownType[] ComponentsFrom(int from)
    {
        lock (ComponentList)
            return ComponentList.Count > from ? ComponentList[from..].ToArray() : [];
    }

    public static KnownType? Of(Type type) => ByType.GetValueOrDefault(type);
}
