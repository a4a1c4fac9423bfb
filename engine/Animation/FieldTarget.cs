using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Animation;

// One animated field of one component, reached through a dotted path of fields. The value is stored
// straight into the field through its byte offset in the object that holds it (through nested value
// records in place, so "rank.x" changes the component's own copy) without boxing and without code made
// at run time, so native builds animate as the JIT build does; a null record on the way leaves
// everything as it was.
internal sealed class FieldTarget
{
    private static readonly ConcurrentDictionary<(Type, string), FieldPath> Paths = new();

    private readonly FieldPath fieldPath;

    private FieldTarget(Component component, FieldPath fieldPath)
    {
        this.component = component;
        this.fieldPath = fieldPath;
    }

    public Component component { get; }

    // The target, or null with the reason it cannot be animated. The records on a path are the known
    // types of the component's fields (KnownTypes), whose members a native build keeps.
    public static FieldTarget? Resolve(Component component, string path, out string problem)
    {
        var names = path.Split('.');
        var chain = new FieldInfo[names.Length];
        Type type = component.GetType();
        for (var i = 0; i < names.Length; i++)
        {
            var field = i == 0 ? SerializedFields.Find(component.GetType(), names[i]) : KnownTypes.Of(type)?.Type.GetField(names[i], BindingFlags.Public | BindingFlags.Instance);
            if (field is null || field.IsInitOnly)
            {
                problem = $"{type.Name} has no settable field '{names[i]}'";
                return null;
            }
            chain[i] = field;
            type = field.FieldType;
        }
        if (type != typeof(float) && type != typeof(int) && type != typeof(bool))
        {
            problem = $"field '{path}' is a {type.Name}; only float, int and bool fields can be animated";
            return null;
        }
        problem = "";
        return new FieldTarget(component, Paths.GetOrAdd((component.GetType(), path), _ => new FieldPath(chain)));
    }

    // Ints take the nearest whole number, bools are on above one half like active flags.
    public void Set(float value)
    {
        ref var leaf = ref fieldPath.Locate(component);
        if (Unsafe.IsNullRef(ref leaf))
            return;
        if (fieldPath.leafType == typeof(float))
            Unsafe.As<byte, float>(ref leaf) = value;
        else if (fieldPath.leafType == typeof(int))
            Unsafe.As<byte, int>(ref leaf) = float.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Round((double)value, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);
        else
            Unsafe.As<byte, bool>(ref leaf) = value > 0.5f;
    }
}
