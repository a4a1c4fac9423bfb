using System.Reflection;
using Engine.Core;
using Engine.Scenes;

namespace Game.Tests;

// The table each assembly's build generates holds every component a scene file can place and every type
// those components' fields reach, as reflection over the whole assembly finds them here; a type missing
// from it would load as nothing in the native build, where the assembly cannot be listed.
public sealed class KnownTypesTests
{
    [Theory]
    [InlineData(typeof(Program))]
    [InlineData(typeof(Component))]
    public void TheGeneratedTableHoldsEveryPlaceableComponentAndWhatItsFieldsReach(Type inAssembly)
    {
        ComponentTypes.Include(inAssembly.Assembly);
        var components = inAssembly.Assembly.GetTypes().Where(IsPlaceable).ToList();

        var unnamed = components.Where(t => ComponentTypes.Find(t.FullName!.Replace('+', '.'), out _) != t);
        var unknown = Reached(components).Where(t => KnownTypes.Of(t) is null);

        Assert.NotEmpty(components);
        Assert.Empty(unnamed.Concat(unknown).Select(t => t.FullName));
    }

    private static bool IsPlaceable(Type type) =>
        type.IsVisible && !type.IsAbstract && !type.ContainsGenericParameters && type.IsSubclassOf(typeof(Component))
        && type.GetConstructor(Type.EmptyTypes) is not null;

    // The lists, events and records scene data fills or a copy makes, through the components' serialized
    // fields and then every settable field of each record.
    private static HashSet<Type> Reached(List<Type> components)
    {
        var reached = new HashSet<Type>();
        var fields = new Queue<FieldInfo>(components.SelectMany(SerializedFields.Of));
        while (fields.TryDequeue(out var field))
        {
            var type = field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType;
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                reached.Add(type);
                type = type.GetGenericArguments()[0];
            }
            if (typeof(SceneEvent).IsAssignableFrom(type) && !type.IsAbstract)
                reached.Add(type);
            else if (IsRecord(type) && reached.Add(type))
                foreach (var inner in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(f => !f.IsInitOnly))
                    fields.Enqueue(inner);
        }
        return reached;
    }

    private static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsAbstract && !type.IsInterface
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && !typeof(Delegate).IsAssignableFrom(type) && !typeof(Component).IsAssignableFrom(type) && !typeof(IAsset).IsAssignableFrom(type)
        && type != typeof(SceneObject) && type != typeof(Transform)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);
}
