/*
 * Reflects over a type on first request and keeps the resulting array in a cache shared across
 * threads. Find scans that array for an exact name, so when a base and a derived class both
 * declare the name, the base field wins. Callers receive the cached array itself and must not
 * modify it.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine.Core;

// The fields of a type that scene data sets and that Instantiate copies: public instance fields and
// fields marked [SerializeField], base class first, excluding the engine's own bookkeeping.
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of([DynamicallyAccessedMembers(KnownTypes.Members)] Type type) =>
        Cache.TryGetValue(type, out var fields) ? fields : Cache.GetOrAdd(type, Collect(type));

    public static FieldInfo? Find([DynamicallyAccessedMembers(KnownTypes.Members)] Type type, string name) => Array.Find(Of(type), f => f.Name == name);

    private static FieldInfo[] Collect([DynamicallyAccessedMembers(KnownTypes.Members)] Type type)
    {
        var chain = new List<FieldInfo[]>();
        // DeclaredOnly at each level is what brings in private base class fields, which a query on
        // the derived type alone leaves out.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            chain.Add(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        chain.Reverse();
        return chain.SelectMany(declared => declared.Where(IsSerialized)).ToArray();
    }

    /// <summary>
    /// The '&lt;' test drops auto-property backing fields, whose names contain that character.
    /// </summary>
    private static bool IsSerialized(FieldInfo field) =>
        !field.IsInitOnly && !field.IsLiteral && !field.Name.Contains('<')
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute)))
        && !field.IsDefined(typeof(NonSerializedAttribute));
}
