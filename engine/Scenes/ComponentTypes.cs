using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.Core;

namespace Engine.Scenes;

// Component types by the names scene files give them. Only public, concrete types that derive from
// Component and can be made without arguments are ever found, so text from a file cannot reach any
// other type. The index covers the engine's own components and those of each assembly included at
// start (the game includes itself): asking which loaded assemblies reference the engine has no answer
// in a native build, where the game's scenes would then load empty.
public static class ComponentTypes
{
    private const string KeptWhole = "the engine and the assemblies that hold components are kept whole in a native build";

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
            Scan(typeof(Component).Assembly);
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

    // Makes an assembly's components known by name; the game, its tests and its tools include the
    // game's assembly before they load a scene. A native build keeps every type of such an assembly
    // (see game/Game.csproj), so the listing below finds them there too.
    public static void Include(Assembly assembly)
    {
        lock (Gate)
            Scan(assembly);
    }

    private static void Scan(Assembly assembly)
    {
        if (assembly.IsDynamic || !Scanned.Add(assembly))
            return;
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

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole)]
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

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole)]
    private static bool IsPlaceable(Type type) =>
        type.IsVisible && !type.IsAbstract && !type.ContainsGenericParameters
        && typeof(Component).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    private static string FullName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');
}
