/*
 * Decides which members Newtonsoft.Json reads and writes: the base resolver builds each property,
 * then those with either marker attribute are flagged as ignored, in both directions.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Xml.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace VantrelJson;

// Members marked not serialised or ignored for XML stay out of the text.
[RequiresUnreferencedCode(SerializerReflection.Members)]
[RequiresDynamicCode(SerializerReflection.Code)]
internal sealed class IgnoringContractResolver : DefaultContractResolver
{
    /// <summary>
    /// Shared because the base class caches contracts per instance; a resolver for each serializer
    /// would repeat the reflection.
    /// </summary>
    public static readonly IgnoringContractResolver Instance = new();

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (member.IsDefined(typeof(NonSerializedAttribute)) || member.IsDefined(typeof(XmlIgnoreAttribute), inherit: true))
        {
            property.Ignored = true;
        }
        return property;
    }
}
