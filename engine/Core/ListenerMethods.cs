using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine.Core;

// Finding the method a listener or an animation event calls, kept apart from the listener record so
// that keeping the record's members in a trimmed build does not reach these reflective helpers.
internal static class ListenerMethods
{
    // The target's type with its public methods kept in a trimmed build: components carry them (see
    // Component), scene objects and transforms are named here, and anything else must be known.
    // A listener passes only bools, numbers, texts and scene references, never a Type, so the annotated
    // parameter of SceneObject.AddComponent is never reached through it.
    [UnconditionalSuppressMessage("Trimming", "IL2111", Justification = "listener arguments are never a Type")]
    [return: DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
    internal static Type? TypeOf(object target) => target switch
    {
        Component component => component.ComponentType,
        SceneObject => typeof(SceneObject),
        Transform => typeof(Transform),
        _ => KnownTypes.Of(target.GetType())?.Type,
    };

    // The public method of that name (or the property setter) that takes the listener's argument; with
    // no fixed argument, one taking the event's value, else one taking nothing.
    internal static MethodInfo? Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string method, SceneEventArgumentKind argumentKind, object? argument, Type? dynamicArgument)
    {
        var wanted = argumentKind switch
        {
            SceneEventArgumentKind.None => dynamicArgument,
            SceneEventArgumentKind.Bool => typeof(bool),
            SceneEventArgumentKind.Int => typeof(int),
            SceneEventArgumentKind.Float => typeof(float),
            SceneEventArgumentKind.String => typeof(string),
            _ => argument?.GetType(),
        };
        var setter = "set_" + method;
        var candidates = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == method || m.Name == setter)
            .Where(m => !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
            .ToList();
        return candidates.FirstOrDefault(m => Accepts(m, wanted))
            ?? (argumentKind == SceneEventArgumentKind.None ? candidates.FirstOrDefault(m => m.GetParameters().Length == 0) : null);
    }

    private static bool Accepts(MethodInfo candidate, Type? wanted)
    {
        var parameters = candidate.GetParameters();
        if (wanted is null)
            return parameters.Length == 0;
        return parameters.Length == 1 && parameters[0].ParameterType.IsAssignableFrom(wanted);
    }
}
