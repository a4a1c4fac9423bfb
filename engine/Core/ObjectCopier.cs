using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Engine.Core;

// Deep copy of a scene object subtree with its components and field values. References that point
// inside the original subtree are re-pointed to the matching part of the copy; references outside it,
// and shared assets, stay as they are. The copy is built in a staging scene and goes live in one step,
// so every Awake sees all fields set.
internal static class ObjectCopier
{
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var staging = new Scene("staging", live: false);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, staging, map);
        foreach (var (from, to) in map.ToArray())
            if (from is Component source)
                CopyFields(source, (Component)to, map);
        var target = parent?.sceneObject.scene ?? EngineContext.Current.ActiveScene;
        copy.MoveToSceneQuietly(target);
        copy.transform.SetParentQuietly(parent);
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        copy.RefreshActivation();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Scene staging, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.name, staging, source.activeSelf) { layer = source.layer, isStatic = source.isStatic };
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (var component in source.Components)
        {
            if (!component.IsAlive)
                continue;
            var clone = copy.AddComponent(component.GetType());
            clone.enabled = component.enabled;
            map[component] = clone;
        }
        for (var i = 0; i < source.transform.childCount; i++)
            CopyTree(source.transform.GetChild(i).sceneObject, staging, map).transform.SetParentQuietly(copy.transform);
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in SerializedFields.Of(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array array:
                return CopyArray(array, map);
            case ICopyable copyable:
                return copyable.CopyWith(v => CopyValue(v, map));
            case IList list when value.GetType().IsGenericType && !value.GetType().IsValueType && KnownTypes.Of(value.GetType()) is { } listType:
                return CopyList(list, listType, map);
        }
        return RecordOf(value.GetType()) is { } record ? CopyRecord(value, record.Type, map) : value;
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
        for (var i = 0; i < array.Length; i++)
            copy.SetValue(CopyValue(array.GetValue(i), map), i);
        return copy;
    }

    private static IList CopyList(IList list, KnownType listType, Dictionary<object, object> map)
    {
        var copy = (IList)listType.Create()!;
        foreach (var item in list)
            copy.Add(CopyValue(item, map));
        return copy;
    }

    // Nested records: plain data classes and structs authored inside a component.
    private static KnownType? RecordOf(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && !typeof(IAsset).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && KnownTypes.Of(type) is { } known && (type.IsValueType || known.Type.GetConstructor(Type.EmptyTypes) is not null)
            ? known
            : null;

    // Starts from a copy of the whole value, so read-only parts (an immutable colour, say) keep their
    // values, then maps every field that may hold a reference.
    private static object CopyRecord(object value, [DynamicallyAccessedMembers(KnownTypes.Members)] Type type, Dictionary<object, object> map)
    {
        var copy = type.IsValueType ? value : MemberwiseCloneMethod.Invoke(value, null)!;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!field.IsInitOnly && !field.FieldType.IsPrimitive && !field.FieldType.IsEnum)
                field.SetValue(copy, CopyValue(field.GetValue(value), map));
        return copy;
    }
}
