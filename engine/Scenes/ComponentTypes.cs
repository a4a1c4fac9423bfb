using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Scenes;

// Component types by the names scene files give them. Only public, concrete types that derive from
// Component and can be made without arguments are ever found, so text from a file cannot reach any
// other type. The names cover the engine's own components and those of each assembly included at
// start (the game includes itself); each assembly's components come from the table its build
// generates (KnownTypes), never from listing the assembly, which a native build cannot do.
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Included = [typeof(Component).Assembly];
    private static readonly Dictionary<Assembly, List<KnownType>> NotIncluded = new();
    private static readonly Dictionary<string, List<KnownType>> ByShortName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, KnownType> ByFullName = new(StringComparer.Ordinal);
    private static int taken;

    // Short name first, then full name ("Game.Stage.KessLevelManager"; nested types with '.' or '+').
    // On failure, problem says why in words fit for a content error.
    [return: DynamicallyAccessedMembers(KnownTypes.Members)]
    public static Type? Find(string name, out string? problem)
    {
        problem = null;
        lock (Gate)
        {
            TakeNew();
            if (ByShortName.TryGetValue(name, out var matches))
            {
                if (matches.Count == 1)
                    return matches[0].Type;
                problem = $"component type name '{name}' is ambiguous ({string.Join(", ", matches.Select(m => FullName(m.Type)).Order(StringComparer.Ordinal))}); write the full name";
                return null;
            }
            if (ByFullName.TryGetValue(name.Replace('+', '.'), out var known))
                return known.Type;
        }
        problem = $"no component type named '{name}'";
        return null;
    }

    // Makes an assembly's components known by name; the game, its tests and its tools include the
    // game's assembly before they load a scene.
    public static void Include(Assembly assembly)
    {
        RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
        lock (Gate)
        {
            TakeNew();
            if (!Included.Add(assembly) || !NotIncluded.Remove(assembly, out var waiting))
                return;
            foreach (var known in waiting)
                Index(known);
        }
    }

    // The components the generated tables have handed over since the last look, each indexed by name
    // now if its assembly is included, else kept until it is.
    private static void TakeNew()
    {
        var added = KnownTypes.ComponentsFrom(taken);
        taken += added.Length;
        foreach (var known in added.Where(k => IsPlaceable(k.Type)))
        {
            var assembly = known.Type.Assembly;
            if (Included.Contains(assembly))
                Index(known);
            else if (NotIncluded.TryGetValue(assembly, out var waiting))
                waiting.Add(known);
            else
                NotIncluded[assembly] = [known];
        }
    }

    private static void Index(KnownType known)
    {
        var type = known.Type;
        if (!ByShortName.TryGetValue(type.Name, out var list))
            ByShortName[type.Name] = list = new List<KnownType>();
        if (list.Exists(k => k.Type == type))
            return;
        list.Add(known);
        ByFullName[FullName(type)] = known;
    }

    private static bool IsPlaceable([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type) =>
        type.IsVisible && !type.IsAbstract && !type.ContainsGenericParameters
        && typeof(Component).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    private static string FullName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');
}
