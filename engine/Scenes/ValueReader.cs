/*
 * Converts JSON nodes from scene data into boxed values of a requested field type. SetFields walks
 * the keys of an object and calls TryRead for each, and TryRead picks a reader by testing the type
 * in a fixed order. Lists and nested records recurse back into TryRead, the records by way of
 * SetFields, while the ContentLocation grows a field path so that an error names the exact spot.
 * References resolve through the ReferenceScope and assets load through the ContentLibrary, both
 * given at construction; the reader itself keeps no state between calls.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Data;
using Engine.Physics;

namespace Engine.Scenes;

// Turns scene-file values into field values of a given type. A value that does not fit is reported as
// one content error and gives false, so the caller leaves the field at its default.
internal sealed class ValueReader(ContentLibrary library, ReferenceScope scope)
{
    /// <summary>
    /// TryResolve refuses the whole reference when UnknownKeys.Check rejects it against these two
    /// names, so a new reference option must be added here as well as read there.
    /// </summary>
    private static readonly string[] ReferenceKeys = ["ref", "component"];

    /// <summary>
    /// Types read through TryReadWholeNumber. Another primitive, such as char, matches no branch of
    /// TryRead, since RecordOf turns primitives away, and ends at the "cannot be set" error.
    /// </summary>
    private static readonly Type[] WholeNumberTypes =
        [typeof(int), typeof(long), typeof(short), typeof(byte), typeof(sbyte), typeof(uint), typeof(ushort), typeof(ulong)];

    public ReferenceScope Scope => scope;

    // existing is the field's present value: a nested record is filled in place so that defaults set
    // by its owner survive.
    public bool TryRead(JsonNode node, Type type, ContentLocation where, object? existing, out object? value)
    {
        // Fail does not touch value, so the null has to be in place before any branch can return
        // false.
        value = null;
        // Only references and assets may be empty; lists, texts, events and records always hold a value.
        var isReference = type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);
        // Success with null, not a failure: SetFields then writes the null, so an explicit null
        // clears a reference or asset that the owner had set by default.
        if (node.IsNull && (isReference || typeof(IAsset).IsAssignableFrom(type)))
            return true;
        if (type == typeof(bool))
            return node.IsBool ? Accept(node.AsBool, out value) : Fail(where, "true or false", node);
        if (type == typeof(float))
            return IsFiniteFloat(node) ? Accept(node.AsFloat, out value) : Fail(where, "a number within the range of a float", node);
        if (type == typeof(double))
            return node.IsNumber ? Accept(node.AsDouble, out value) : Fail(where, "a number", node);
        if (Array.IndexOf(WholeNumberTypes, type) >= 0)
            return TryReadWholeNumber(node, type, where, out value);
        if (type == typeof(string))
            return node.IsString ? Accept(node.AsString, out value) : Fail(where, "a text in quotes", node);
        if (type.IsEnum)
            return TryReadEnum(node, type, where, out value);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Quaternion))
            return TryReadVector(node, type, where, out value);
        if (type == typeof(Vector2Int))
            return TryReadWholePair(node, where, out value);
        if (type == typeof(LayerMask))
            return TryReadLayerMask(node, where, out value);
        if (type == typeof(Color))
            return node.IsString && Color.TryParse(node.AsString, out var color) ? Accept(color, out value) : Fail(where, "a colour such as \"#RRGGBBAA\", \"#RRGGBB\" or \"red\"", node);
        // Tested before RecordOf, whose conditions do not exclude components; a component field
        // must point at an existing object, not have a new instance filled from the node.
        if (isReference)
            return TryResolve(node, type, where, out value);
        if (typeof(IAsset).IsAssignableFrom(type))
            return TryReadAsset(node, type, where, out value);
        if (typeof(SceneEvent).IsAssignableFrom(type))
            return ListenerReader.TryRead(this, node, type, where, out value);
        if (type.IsArray && type.GetArrayRank() == 1)
            return TryReadList(node, type.GetElementType()!, where, out value, items => ToArray(items, type));
        // Matches List<T> itself, not classes derived from it. A list type that KnownTypes does
        // not know falls through to the error at the end, because RecordOf refuses types in System
        // namespaces.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && KnownTypes.Of(type) is { } listType)
            return TryReadList(node, type.GetGenericArguments()[0], where, out value, items => ToList(items, listType));
        // The broadest test, so it stays last: a type with a notation of its own must be caught
        // above it, or it would be read as an object with one key per field.
        if (RecordOf(type) is { } record)
            return TryReadRecord(node, record, where, existing, out value);
        Log.ContentError(where, $"a field of type {type.Name} cannot be set from scene data");
        return false;
    }

    // Fields of a component or nested record, one key each; a key that names no field is reported.
    public void SetFields(object target, [DynamicallyAccessedMembers(KnownTypes.Members)] Type type, JsonNode fields, ContentLocation where, Func<string, bool> skip)
    {
        // Only keys present in the data are visited, so a field that is not mentioned keeps its
        // value. A key that fails is reported and the loop goes on to the next.
        foreach (var (key, node) in fields.Pairs)
        {
            if (skip(key))
                continue;
            // Builds the dotted path shown in errors: key "count" under field "waves[2]" becomes
            // "waves[2].count", and at the top level, where Field is empty, it is just "count".
            var at = where.WithField(where.Field.Length == 0 ? key : where.Field + "." + key);
            // GetValue boxes a copy of a struct field, so filling that copy changes nothing in
            // target until the SetValue below stores it back. For a class the same instance is
            // filled and stored again.
            var field = SerializedFields.Find(type, key);
            if (field is null)
                Log.ContentError(at, $"{type.Name} has no field '{key}'");
            else if (TryRead(node, field.FieldType, at, field.GetValue(target), out var value))
                field.SetValue(target, value);
        }
    }

    // Follows { ref: "Path", component: "TypeName" } to an object, its transform or one of its
    // components. Without a component name a component-typed field takes the first of its type.
    public bool TryResolve(JsonNode node, Type wanted, ContentLocation where, out object? value)
    {
        value = null;
        var path = node["ref"];
        if (!node.IsObject || !path.IsString)
            return Fail(where, "a reference { ref: \"Path/To/Object\" } with an optional component: \"TypeName\"", node);
        if (!UnknownKeys.Check(node, where, "a reference", ReferenceKeys))
            return false;
        var target = scope.Find(path.AsString);
        if (target is null)
        {
            Log.ContentError(where, scope.Describe(path.AsString));
            return false;
        }
        // The presence of the key decides, not its value, so a component entry that names no known
        // type is an error and does not fall back to the first match.
        if (node.ContainsKey("component"))
            return TryFindComponent(target, node["component"].AsString, wanted, where, out value);
        // A wanted type that is neither Transform nor a component type gets the object itself.
        value = wanted == typeof(Transform) ? target.transform
            : typeof(Component).IsAssignableFrom(wanted) ? target.GetComponent(wanted)
            : target;
        if (value is not null)
            return true;
        Log.ContentError(where, $"'{target.Path}' has no {wanted.Name} component");
        return false;
    }

    public static bool TryFindComponent(SceneObject target, string typeName, Type wanted, ContentLocation where, out object? value)
    {
        value = null;
        // A null type must come with a problem text, which is logged as it stands.
        var type = ComponentTypes.Find(typeName, out var problem);
        if (type is null)
        {
            Log.ContentError(where, problem!);
            return false;
        }
        // The named type must be wanted or derive from it. Naming a Canvas for a CanvasGroup field
        // fails here, before the object is searched, even if it carries a Canvas.
        if (!wanted.IsAssignableFrom(type))
        {
            Log.ContentError(where, $"expects a {wanted.Name}, and a {type.Name} component is not one");
            return false;
        }
        value = target.GetComponent(type);
        if (value is not null)
            return true;
        Log.ContentError(where, $"'{target.Path}' has no {type.Name} component");
        return false;
    }

    private bool TryReadAsset(JsonNode node, Type type, ContentLocation where, out object? value)
    {
        value = null;
        if (!IsContentPath(node))
            return Fail(where, "a content path such as \"sprites/hero.png#idle\"", node);
        value = AssetPaths.Load(library, type, node.AsString);
        if (value is not null)
            return true;
        Log.ContentError(where, $"no {type.Name} at content path '{node.AsString}'");
        return false;
    }

    /// <summary>
    /// Shared by arrays and lists: elements are gathered as boxed objects first, and build then
    /// makes the concrete collection. Bad elements are reported one by one, but the list as a whole
    /// still succeeds.
    /// </summary>
    private bool TryReadList(JsonNode node, Type element, ContentLocation where, out object? value, Func<List<object?>, object> build)
    {
        value = null;
        if (!node.IsArray)
            return Fail(where, "a list [ ... ]", node);
        var items = new List<object?>(node.Count);
        var index = 0;
        foreach (var item in node)
        {
            // An element that does not fit keeps its type's default, so the list keeps its length.
            var at = where.WithField($"{where.Field}[{index++}]");
            // Reading [1, "x", 3] into an int[] logs one error at index 1 and gives 1, 0, 3.
            // Passing null as existing makes record elements start from a new instance, not from
            // the owner's present list.
            items.Add(TryRead(item, element, at, null, out var read) ? read : Default(element));
        }
        value = build(items);
        return true;
    }

    /// <summary>
    /// Fails only when the node is not an object. Errors in single fields are logged by SetFields
    /// and leave those fields alone, while the rest of the record is kept.
    /// </summary>
    private bool TryReadRecord(JsonNode node, KnownType type, ContentLocation where, object? existing, out object? value)
    {
        value = null;
        if (!node.IsObject)
            return Fail(where, $"an object {{ field: value }} for a {type.Type.Name}", node);
        var record = existing ?? type.Create()!;
        SetFields(record, type.Type, node, where, _ => false);
        value = record;
        return true;
    }

    private static bool TryReadWholeNumber(JsonNode node, Type type, ContentLocation where, out object? value)
    {
        value = null;
        var number = node.AsDouble;
        // The value counts, not the spelling: 3.0 passes for 3, while 2.5 is refused.
        if (!node.IsNumber || !double.IsInteger(number))
            return Fail(where, "a whole number", node);
        try
        {
            // Integer nodes go through long because a double cannot hold every whole number above
            // 2^53. Other spellings are cast under checked, so 1e30 throws OverflowException just
            // as ChangeType does for 300 into a byte, and the one catch reports both.
            value = Convert.ChangeType(node is JsonNumberNode { IsInteger: true } ? node.AsLong : checked((long)number), type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            Log.ContentError(where, $"{node} is out of range for a {type.Name}");
            return false;
        }
    }

    private static bool TryReadEnum(JsonNode node, Type type, ContentLocation where, out object? value)
    {
        value = null;
        var names = node.AsString.Split(',', StringSplitOptions.TrimEntries);
        // Accepts a comma-separated list, which Enum.Parse combines bit by bit: names worth 1 and
        // 4 give 5. Checking each part by name first refuses numbers in quotes, which Enum.Parse
        // alone would take, and names in the wrong case.
        if (node.IsString && names.All(n => n.Length > 0 && Enum.IsDefined(type, n)))
            return Accept(Enum.Parse(type, node.AsString), out value);
        return Fail(where, "one of " + string.Join(", ", Enum.GetNames(type)), node);
    }

    private static bool TryReadVector(JsonNode node, Type type, ContentLocation where, out object? value)
    {
        value = null;
        var isVector2 = type == typeof(Vector2);
        // Vector3 and Quaternion also take two numbers, leaving out z.
        var fits = node.IsArray && node.All(IsFiniteFloat) && (isVector2 ? node.Count == 2 : node.Count is 2 or 3);
        if (!fits)
            return Fail(where, isVector2 ? "[x, y]" : type == typeof(Quaternion) ? "Euler angles in degrees [x, y, z]" : "[x, y, z]", node);
        // The third element is read even when the list has two, so this relies on the node's
        // indexer accepting an index past the end.
        var vector = new Vector3(node[0].AsFloat, node[1].AsFloat, node[2].AsFloat);
        value = isVector2 ? new Vector2(vector.X, vector.Y) : type == typeof(Quaternion) ? EulerAngles.ToQuaternion(vector) : vector;
        return true;
    }

    private static bool TryReadWholePair(JsonNode node, ContentLocation where, out object? value)
    {
        value = null;
        if (!node.IsArray || node.Count != 2 || !node.All(n => n.IsNumber && double.IsInteger(n.AsDouble)))
            return Fail(where, "two whole numbers [x, y]", node);
        value = new Vector2Int(node[0].AsInt, node[1].AsInt);
        return true;
    }

    // A mask is its bits as a number, or the list of its layers: [8, 9].
    private static bool TryReadLayerMask(JsonNode node, ContentLocation where, out object? value)
    {
        value = null;
        // The number form is the raw bits: 768 is 256 + 512, bits 8 and 9, the same mask as [8,
        // 9].
        if (node.IsNumber && double.IsInteger(node.AsDouble))
            return Accept(new LayerMask(node.AsInt), out value);
        // Layers stop at 31 because a mask has one bit for each in 32 bits. One bad entry refuses
        // the whole mask, unlike TryReadList, and an empty list passes.
        if (!node.IsArray || !node.All(n => n.IsNumber && n.AsInt is >= 0 and <= 31 && double.IsInteger(n.AsDouble)))
            return Fail(where, "a layer mask: its bits as a number, or a list of layers 0 to 31 such as [8, 9]", node);
        var layers = node.Select(n => n.AsInt).ToArray();
        return Accept(LayerMask.GetMask(layers), out value);
    }

    // Text with no control characters: a path holding one names no file and garbles the log line.
    internal static bool IsContentPath(JsonNode node) => node.IsString && !node.AsString.Any(char.IsControl);

    // A number that reads as a float without overflowing to infinity.
    private static bool IsFiniteFloat(JsonNode node) => node.IsNumber && float.IsFinite(node.AsFloat);

    // Plain data classes and structs authored inside a component.
    private static KnownType? RecordOf(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsAbstract && !type.IsInterface
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && !typeof(Delegate).IsAssignableFrom(type)
        && KnownTypes.Of(type) is { } known && (type.IsValueType || known.Type.GetConstructor(Type.EmptyTypes) is not null)
            ? known
            : null;

    private static object ToArray(List<object?> items, Type arrayType)
    {
        var array = Array.CreateInstanceFromArrayType(arrayType, items.Count);
        for (var i = 0; i < items.Count; i++)
            array.SetValue(items[i], i);
        return array;
    }

    private static object ToList(List<object?> items, KnownType listType)
    {
        // The non-generic Add throws when given null for a value type, so Default has to supply a
        // boxed zero for elements that could not be read.
        var list = (IList)listType.Create()!;
        foreach (var item in items)
            list.Add(item);
        return list;
    }

    /// <summary>
    /// Enums need their own case because Convert.ChangeType cannot turn an int into one; the result
    /// is 0 even if no member has that value. Other structs come from KnownTypes.
    /// </summary>
    private static object? Default(Type type) =>
        !type.IsValueType ? null
        : type.IsEnum ? Enum.ToObject(type, 0)
        : type.IsPrimitive ? Convert.ChangeType(0, type, CultureInfo.InvariantCulture)
        : KnownTypes.Of(type)?.Create();

    /// <summary>
    /// Assigns and returns true in one expression, so a reader can choose between Accept and Fail
    /// in a single conditional.
    /// </summary>
    private static bool Accept(object? read, out object? value)
    {
        value = read;
        return true;
    }

    internal static bool Fail(ContentLocation where, string expected, JsonNode found)
    {
        Log.ContentError(where, $"expects {expected}, not {ContentText.Of(found)}; left at its default");
        return false;
    }
}
