using System.Collections;
using System.Collections.Specialized;
using System.Reflection;

namespace VantrelJson;

// Type names read from text may only name these types: reading arbitrary type names is a known way to run code.
// Allowed are the application's own assemblies (the entry assembly and any the host adds), this library,
// and standard primitives and collections whose type arguments are allowed in turn.
public static class JsonTypeAllowList
{
    private static readonly HashSet<Type> StandardTypes =
    [
        typeof(object), typeof(bool), typeof(char), typeof(string),
        typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal),
        typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid),
        typeof(ArrayList), typeof(Hashtable), typeof(StringDictionary), typeof(NameValueCollection),
    ];

    private static readonly HashSet<Type> StandardGenericDefinitions =
    [
        typeof(Nullable<>), typeof(KeyValuePair<,>),
        typeof(List<>), typeof(LinkedList<>), typeof(Queue<>), typeof(Stack<>),
        typeof(HashSet<>), typeof(SortedSet<>),
        typeof(Dictionary<,>), typeof(SortedDictionary<,>), typeof(SortedList<,>), typeof(OrderedDictionary<,>),
    ];

    private static readonly HashSet<Assembly> OwnAssemblies = CreateOwnAssemblies();

    public static void AddAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        OwnAssemblies.Add(assembly);
    }

    public static bool IsAllowed(Type type)
    {
        if (type.IsArray)
        {
            return IsAllowed(type.GetElementType()!);
        }
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            var definition = type.GetGenericTypeDefinition();
            return (StandardGenericDefinitions.Contains(definition) || OwnAssemblies.Contains(definition.Assembly))
                && type.GetGenericArguments().All(IsAllowed);
        }
        return StandardTypes.Contains(type) || OwnAssemblies.Contains(type.Assembly);
    }

    private static HashSet<Assembly> CreateOwnAssemblies()
    {
        var assemblies = new HashSet<Assembly> { typeof(JsonTypeAllowList).Assembly };
        if (Assembly.GetEntryAssembly() is { } entry)
        {
            assemblies.Add(entry);
        }
        return assemblies;
    }
}
