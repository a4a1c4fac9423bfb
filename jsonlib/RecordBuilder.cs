/*
 * Turns the dictionary of a parsed JSON object into an instance of a requested type.
 * TypedValueReader asks CanBuild first and only then calls Build, which makes the instance, looks
 * up its members in a table cached per type and converts each value for the member it lands in.
 * ConvertMember picks the route by type: registered custom types, single characters, value records
 * and record lists through TypedValueReader, and the listed kinds through the serializer. Lists of
 * records can lead back through TypedValueReader into Build, so nested data is filled recursively.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Specialized;
using Newtonsoft.Json.Serialization;

namespace VantrelJson;

// Builds a record from a dictionary: keys match writable members by lower-case name, unknown keys are skipped.
[RequiresUnreferencedCode(SerializerReflection.Members)]
[RequiresDynamicCode(SerializerReflection.Code)]
internal static class RecordBuilder
{
    private static readonly HashSet<Type> SerializerKinds =
    [
        typeof(bool), typeof(char), typeof(string), typeof(byte), typeof(sbyte), typeof(short), typeof(ushort),
        typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal),
        typeof(DateTime), typeof(Guid), typeof(StringDictionary), typeof(NameValueCollection),
    ];

    /// <summary>
    /// Shared by all callers and kept for good. Two threads may both build a table for a new type,
    /// but GetOrAdd keeps one, and tables are only read afterwards.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, JsonProperty>> MemberTables = new();

    // Records are filled member by member and dictionary types by the serializer; nothing else is built.
    public static bool CanBuild(Type type) =>
        IgnoringContractResolver.Instance.ResolveContract(type) is JsonObjectContract or JsonDictionaryContract;

    public static object Build(Dictionary<string, object?> dictionary, Type type)
    {
        var contract = IgnoringContractResolver.Instance.ResolveContract(type);
        if (contract is JsonDictionaryContract)
        {
            // A dictionary type has no members to fill; the serializer fills it instead of leaving it empty.
            return JsonSerialisation.ConvertPlain(dictionary, type)!;
        }
        // CanBuild must have said yes: any other contract kind fails this cast.
        var objectContract = (JsonObjectContract)contract;
        var record = Activator.CreateInstance(type)!;
        var members = MemberTables.GetOrAdd(type, _ => WritableMembers(objectContract));
        foreach (var (key, value) in dictionary)
        {
            // Members without a key keep what the constructor gave them; of two keys differing
            // only in case, the later one enumerated wins.
            if (members.TryGetValue(key.ToLowerInvariant(), out var member))
            {
                member.ValueProvider!.SetValue(record, MemberValue(member.PropertyType!, value));
            }
        }
        return record;
    }

    private static Dictionary<string, JsonProperty> WritableMembers(JsonObjectContract contract)
    {
        var members = new Dictionary<string, JsonProperty>(StringComparer.Ordinal);
        foreach (var property in contract.Properties)
        {
            if (property is { Writable: true, Ignored: false, PropertyName: not null })
            {
                // When two names meet in lower case, such as Id and ID, the first in contract
                // order keeps the slot.
                members.TryAdd(property.PropertyName.ToLowerInvariant(), property);
            }
        }
        return members;
    }

    /// <summary>
    /// A null result becomes the member type's default, so for an int member it stores 0, replacing
    /// any initial value.
    /// </summary>
    private static object? MemberValue(Type memberType, object? value) =>
        ConvertMember(memberType, value) ?? TypedValueReader.DefaultOf(memberType);

    private static object? ConvertMember(Type memberType, object? value)
    {
        if (CustomTypes.IsRegistered(memberType))
        {
            return CustomTypes.Read(memberType, JsonSerialisation.TextOf(value));
        }
        var kind = Nullable.GetUnderlyingType(memberType) ?? memberType;
        // "abc" gives 'a' and empty text gives '\0'; a number is left to the serializer below.
        if (kind == typeof(char) && value is string text)
        {
            return text.Length > 0 ? text[0] : '\0';
        }
        if (ValueRecordReader.Handles(kind) || IsRecordList(kind))
        {
            return TypedValueReader.Read(value, memberType);
        }
        if (IsSerializerKind(kind))
        {
            return JsonSerialisation.ConvertPlain(value, memberType);
        }
        JsonLog.Error($"Your class is unsupported: {memberType.Name}. Pls register with JSONObject.RegisterCustomType().");
        return null;
    }

    private static bool IsRecordList(Type type) =>
        IsGenericList(type)
        && IgnoringContractResolver.Instance.ResolveContract(type.GetGenericArguments()[0]) is JsonObjectContract;

    private static bool IsSerializerKind(Type type) =>
        SerializerKinds.Contains(type) || type.IsEnum || type.IsArray || IsGenericList(type)
        || typeof(IDictionary).IsAssignableFrom(type) || IsGenericDictionary(type);

    private static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static bool IsGenericDictionary(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IDictionary<,>);
}
