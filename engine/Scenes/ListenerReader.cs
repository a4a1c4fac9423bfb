using System.Globalization;
using Engine.Core;
using Engine.Data;

namespace Engine.Scenes;

// SceneEvent listener lists: [{ target: "Path", component: "TypeName", method: "Name", arg: value }].
// Each listener is checked against its target's methods as it is read; one that fits nothing is
// reported and left out, so it cannot fail again every time the event fires.
internal static class ListenerReader
{
    private static readonly string[] Keys = ["target", "component", "method", "arg"];

    public static bool TryRead(ValueReader reader, JsonNode node, Type eventType, ContentLocation where, out object? value)
    {
        value = null;
        if (!node.IsArray)
            return ValueReader.Fail(where, "a list of listeners [{ target: \"Path\", method: \"Name\" }]", node);
        if (KnownTypes.Of(eventType) is not { } known)
        {
            Log.ContentError(where, $"a field of type {eventType.Name} cannot be set from scene data");
            return false;
        }
        var sceneEvent = (SceneEvent)known.Create()!;
        var passed = PassedType(eventType);
        var index = 0;
        foreach (var entry in node)
            if (Read(reader, entry, passed, where.WithField($"{where.Field}[{index++}]")) is { } listener)
                sceneEvent.listeners.Add(listener);
        value = sceneEvent;
        return true;
    }

    private static SceneEventListener? Read(ValueReader reader, JsonNode entry, Type? passed, ContentLocation where)
    {
        if (!entry.IsObject || !entry["target"].IsString || !entry["method"].IsString)
        {
            ValueReader.Fail(where, "a listener { target: \"Path\", method: \"Name\" } with an optional component: and arg:", entry);
            return null;
        }
        // A listener with a misspelt key would be called without what the key meant; it is left out.
        if (!UnknownKeys.Check(entry, where, "a listener", Keys))
            return null;
        var path = entry["target"].AsString;
        var method = entry["method"].AsString;
        var obj = reader.Scope.Find(path);
        if (obj is null)
        {
            Log.ContentError(where, reader.Scope.Describe(path));
            return null;
        }
        var targets = Targets(obj, entry["component"], where);
        var arguments = Arguments(reader, entry["arg"], where);
        if (targets is null || arguments is null)
            return null;
        foreach (var target in targets)
            foreach (var (kind, argument) in arguments)
            {
                var listener = new SceneEventListener(target, method, kind, argument);
                if (listener.Resolve(passed) is not null)
                    return listener;
            }
        var on = entry["component"].IsMissing ? $"'{obj.Path}' or its components" : $"'{obj.Path}' component {entry["component"].AsString}";
        Log.ContentError(where, $"no public method '{method}' on {on} that takes {Describe(arguments, passed)}");
        return null;
    }

    // Without a component name the object itself comes first (SetActive), then its components.
    private static List<object>? Targets(SceneObject obj, JsonNode component, ContentLocation where)
    {
        if (component.IsMissing)
            return [obj, .. obj.Components];
        return ValueReader.TryFindComponent(obj, component.AsString, typeof(Component), where, out var found) ? [found!] : null;
    }

    // The forms a fixed argument can take, in the order they are tried: a whole number also fits a
    // float parameter, an object reference also fits a Transform parameter.
    private static List<(SceneEventArgumentKind, object?)>? Arguments(ValueReader reader, JsonNode arg, ContentLocation where)
    {
        var at = where.WithField(where.Field + ".arg");
        switch (arg.Kind)
        {
            case JsonKind.Missing:
                return [(SceneEventArgumentKind.None, null)];
            case JsonKind.Bool:
                return [(SceneEventArgumentKind.Bool, arg.AsBool)];
            case JsonKind.String:
                return [(SceneEventArgumentKind.String, arg.AsString)];
            case JsonKind.Number when double.IsInteger(arg.AsDouble) && arg.AsDouble is >= int.MinValue and <= int.MaxValue:
                return [(SceneEventArgumentKind.Int, arg.AsInt), (SceneEventArgumentKind.Float, arg.AsFloat)];
            case JsonKind.Number:
                return [(SceneEventArgumentKind.Float, arg.AsFloat)];
            case JsonKind.Object:
                if (!reader.TryResolve(arg, typeof(object), at, out var target))
                    return null;
                return target is SceneObject obj
                    ? [(SceneEventArgumentKind.Reference, obj), (SceneEventArgumentKind.Reference, obj.transform)]
                    : [(SceneEventArgumentKind.Reference, target)];
            default:
                ValueReader.Fail(at, "true or false, a number, a text or a reference { ref: \"Path\" }", arg);
                return null;
        }
    }

    private static string Describe(List<(SceneEventArgumentKind kind, object? argument)> arguments, Type? passed)
    {
        if (arguments[0].kind == SceneEventArgumentKind.None)
            return passed is null ? "no argument" : $"no argument or one {passed.Name}";
        return "one " + string.Join(" or ", arguments.Select(a => a.kind == SceneEventArgumentKind.Reference
            ? a.argument!.GetType().Name
            : a.kind.ToString().ToLower(CultureInfo.InvariantCulture)));
    }

    // The value type T of a SceneEvent<T>, which listeners without a fixed argument receive.
    private static Type? PassedType(Type eventType)
    {
        for (var t = eventType; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SceneEvent<>))
                return t.GetGenericArguments()[0];
        return null;
    }
}
