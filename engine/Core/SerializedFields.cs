using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

// The fields of a type that scene data sets and that Instantiate copies: public instance fields and
// fields marked [SerializeField], base class first, excluding the engine's own bookkeeping.
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name) => Array.Find(Of(type), f => f.Name == name);

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            chain.Push(t);
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(IsSerialized));
        return fields.ToArray();
    }

    private static bool IsSerialized(FieldInfo field) =>
        !field.IsInitOnly && !field.IsLiteral && !field.Name.Contains('<')
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute)))
        && !field.IsDefined(typeof(NonSerializedAttribute));
}
