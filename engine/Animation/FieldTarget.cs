using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using Engine.Core;

namespace Engine.Animation;

// One animated field of one component, reached through a dotted path of fields. The value is stored
// by a setter made once per component type and path, which writes straight into the field (through
// nested value records in place, so "rank.x" changes the component's own copy) without boxing; a
// null record on the way leaves everything as it was.
internal sealed class FieldTarget
{
    private static readonly ConcurrentDictionary<(Type, string), Delegate> Setters = new();

    private readonly Action<object, float>? setFloat;
    private readonly Action<object, int>? setInt;
    private readonly Action<object, bool>? setBool;

    private FieldTarget(Component component, Delegate setter)
    {
        this.component = component;
        setFloat = setter as Action<object, float>;
        setInt = setter as Action<object, int>;
        setBool = setter as Action<object, bool>;
    }

    public Component component { get; }

    // The target, or null with the reason it cannot be animated.
    public static FieldTarget? Resolve(Component component, string path, out string problem)
    {
        var names = path.Split('.');
        var chain = new FieldInfo[names.Length];
        var type = component.GetType();
        for (var i = 0; i < names.Length; i++)
        {
            var field = i == 0 ? SerializedFields.Find(type, names[i]) : type.GetField(names[i], BindingFlags.Public | BindingFlags.Instance);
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
        var setter = Setters.GetOrAdd((component.GetType(), path), _ => MakeSetter(component.GetType(), chain));
        return new FieldTarget(component, setter);
    }

    // Ints take the nearest whole number, bools are on above one half like active flags.
    public void Set(float value)
    {
        if (setFloat is not null)
            setFloat(component, value);
        else if (setInt is not null)
            setInt(component, float.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Round((double)value, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue));
        else
            setBool!(component, value > 0.5f);
    }

    // (object holder, T value) => ((Owner)holder).a.b.leaf = value, taking the address of each value
    // record on the way and giving up at a null reference record.
    private static Delegate MakeSetter(Type owner, FieldInfo[] chain)
    {
        var leaf = chain[^1].FieldType;
        var setter = new DynamicMethod("Set " + owner.Name + "." + string.Join('.', chain.Select(f => f.Name)),
            typeof(void), [typeof(object), leaf], typeof(FieldTarget).Module, skipVisibility: true);
        var il = setter.GetILGenerator();
        var none = il.DefineLabel();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, owner);
        for (var i = 0; i < chain.Length - 1; i++)
        {
            if (chain[i].FieldType.IsValueType)
            {
                il.Emit(OpCodes.Ldflda, chain[i]);
                continue;
            }
            il.Emit(OpCodes.Ldfld, chain[i]);
            il.Emit(OpCodes.Dup);
            il.Emit(OpCodes.Brfalse, none);
        }
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, chain[^1]);
        il.Emit(OpCodes.Ret);
        il.MarkLabel(none);
        il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ret);
        return setter.CreateDelegate(typeof(Action<,>).MakeGenericType(typeof(object), leaf));
    }
}
