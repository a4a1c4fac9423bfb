using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace VantrelJson;

// Resolves type names from text as usual, then refuses any type outside the allow list before anything is created.
[RequiresUnreferencedCode(SerializerReflection.Members)]
[RequiresDynamicCode(SerializerReflection.Code)]
internal sealed class AllowedTypesBinder : DefaultSerializationBinder
{
    public static readonly AllowedTypesBinder Instance = new();

    public override Type BindToType(string? assemblyName, string typeName)
    {
        var type = base.BindToType(assemblyName, typeName);
        if (!JsonTypeAllowList.IsAllowed(type))
        {
            throw new JsonSerializationException(
                $"Type name '{typeName}, {assemblyName}' is refused: only types of the application's own assemblies, "
                + "VantrelJson and standard primitives and collections may be named in JSON text.");
        }
        return type;
    }
}
