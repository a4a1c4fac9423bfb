/*
 * Maps a type to the pair of delegates that turn its values into text and back. Register has to
 * come before Write or Read for a type, because both index the dictionary directly and throw when
 * the entry is missing.
 */
namespace VantrelJson;

// One process-wide registry, so Serialise, Deserialise and record building agree on a registered type.
internal static class CustomTypes
{
    private static readonly Dictionary<Type, (Serialize Write, Deserialize Read)> Registry = [];

    public static void Register(Type type, Serialize serializer, Deserialize deserializer)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(serializer);
        ArgumentNullException.ThrowIfNull(deserializer);
        // Registering a type again replaces its earlier pair.
        Registry[type] = (serializer, deserializer);
    }

    public static bool IsRegistered(Type type) => Registry.ContainsKey(type);

    /// <summary>
    /// Looks up the exact runtime type, so an instance of an unregistered subclass throws.
    /// </summary>
    public static string Write(object value) => Registry[value.GetType()].Write(value);

    public static object? Read(Type type, string? text) => text is null ? null : Registry[type].Read(text);
}
