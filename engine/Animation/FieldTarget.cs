using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

// One animated field of one component, reached through a dotted path of fields. Nested records that
// are value types are written back up the path, so "rank.x" changes the component's own copy.
internal sealed class FieldTarget
{
    private readonly FieldInfo[] chain;
    private readonly object?[] holders;
    private readonly Type leafType;

    private FieldTarget(Component component, FieldInfo[] chain)
    {
        this.component = component;
        this.chain = chain;
        holders = new object?[chain.Length];
        leafType = chain[^1].FieldType;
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
        return new FieldTarget(component, chain);
    }

    public void Set(float value)
    {
        var boxed = Convert(value);
        if (chain.Length == 1)
        {
            chain[0].SetValue(component, boxed);
            return;
        }
        holders[0] = component;
        for (var i = 0; i < chain.Length - 1; i++)
        {
            holders[i + 1] = chain[i].GetValue(holders[i]);
            if (holders[i + 1] is null)
                return;
        }
        chain[^1].SetValue(holders[^1], boxed);
        for (var i = chain.Length - 2; i >= 0; i--)
            chain[i].SetValue(holders[i], holders[i + 1]);
    }

    // Ints take the nearest whole number, bools are on above one half like active flags.
    private object Convert(float value)
    {
        if (leafType == typeof(bool))
            return value > 0.5f;
        if (leafType == typeof(int))
            return float.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Round((double)value, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);
        return value;
    }
}
