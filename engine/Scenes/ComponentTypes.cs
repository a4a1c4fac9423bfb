using System.Reflection;
using Engine.Core;

namespace Engine.Scenes;

// Component types by the names scene files give them. Only public, concrete types that derive from
// Component and can be made without arguments are ever found, so text from a file cannot reach any
// other type. The index covers every loaded assembly that can hold components (the engine and those
// that reference it) and grows when more assemblies load.
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly Dictionary<string, List<Type>> ByShortName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);

    // Short name first, then full name ("Game.Stage.KessLevelManager"; nested types with '.' or '+').
    // On failure, problem says why in words fit for a content error.
    public static Type? Find(string name, out string? problem)
    {
        problem = null;
        lock (Gate)
        {
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
                Scan(assembly);
            if (ByShortName.TryGetValue(name, out var matches))
            {
                if (matches.Count == 1)
                    return matches[0];
                problem = $"component type name '{name}' is ambiguous ({string.Join(", ", matches.Select(FullName).Order(StringComparer.Ordinal))}); write the full name";
                return null;
            }
            if (ByFullName.TryGetValue(name.Replace('+', '.'), out var type))
                return type;
        }
        problem = $"no component type named '{name}'";
        return null;
    }

    // Makes sure an assembly's components are found even before anything else has loaded it, as a
    // tool that checks the game's content needs.
    public static void Include(Assembly assembly)
    {
        lock (Gate)
            Scan(assembly);
    }

    private static void Scan(Assembly assembly)
    {
        if (assembly.IsDynamic || !Scanned.Add(assembly))
            return;
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        if (assembly == engine || assembly.GetReferencedAssemblies().Any(r => r.Name == engineName))
            foreach (var type in LoadableTypes(assembly).Where(IsPlaceable))
                Index(type);
    }

    private static void Index(Type type)
    {
        if (!ByShortName.TryGetValue(type.Name, out var list))
            ByShortName[type.Name] = list = new List<Type>();
        list.Add(type);
        ByFullName[FullName(type)] = type;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.OfType<Type>();
        }
    }

    private static bool IsPlaceable(Type type) =>
        type.IsVisible && !type.IsAbstract && !type.ContainsGenericParameters
        && typeof(Component).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    private static string FullName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');
}
