using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine.Core;

// One listener set in scene data: a target (scene object or component), a public method with at most
// one argument (or a settable property such as `enabled`), and an optional fixed argument.
public sealed class SceneEventListener
{
    private MethodInfo? resolved;
    private Type? resolvedFor;

    public object? target;
    public string method = "";
    public SceneEventArgumentKind argumentKind;
    public object? argument;

    public SceneEventListener()
    {
    }

    public SceneEventListener(object target, string method, SceneEventArgumentKind argumentKind = SceneEventArgumentKind.None, object? argument = null)
    {
        this.target = target;
        this.method = method;
        this.argumentKind = argumentKind;
        this.argument = argument;
    }

    // The method this listener calls on its target, or null when there is none that fits.
    public MethodInfo? Resolve(Type? dynamicArgument = null)
    {
        if (target is null || ListenerMethods.TypeOf(target) is not { } type)
            return null;
        if (resolvedFor == type && resolved is not null)
            return resolved;
        resolvedFor = type;
        resolved = ListenerMethods.Find(type, method, argumentKind, argument, dynamicArgument);
        return resolved;
    }

    internal void Invoke(object? dynamicValue, Type? dynamicType)
    {
        if (target is Component { IsAlive: false } or SceneObject { IsAlive: false })
            return;
        var found = Resolve(dynamicType);
        if (found is null)
        {
            Log.Error($"{Log.ContentPrefix}event listener on '{target}': no public method '{method}' that takes {DescribeArgument(dynamicType)}");
            return;
        }
        var parameters = found.GetParameters();
        Call(found, target!, parameters.Length == 0 ? null : [argumentKind == SceneEventArgumentKind.None ? dynamicValue : argument], method);
    }

    // A listener's failure is logged with its target and method, and the event goes on.
    internal static void Call(MethodInfo found, object target, object?[]? args, string method)
    {
        try
        {
            found.Invoke(target, args);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            Log.Exception($"event listener {target}.{method}", ex.InnerException);
        }
    }

    internal SceneEventListener CopyWith(Func<object?, object?> mapReference) =>
        new()
        {
            target = mapReference(target),
            method = method,
            argumentKind = argumentKind,
            argument = argumentKind == SceneEventArgumentKind.Reference ? mapReference(argument) : argument,
        };


    private string DescribeArgument(Type? dynamicType) => argumentKind switch
    {
        SceneEventArgumentKind.None => dynamicType is null ? "no argument" : $"no argument or one {dynamicType.Name}",
        _ => "one " + argumentKind.ToString().ToLowerInvariant(),
    };
}
