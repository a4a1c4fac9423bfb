using Engine.Core;
using Engine.Data;

namespace Engine.Scenes;

// Field values waiting for the second pass, when every object of the file exists and references can
// be resolved.
internal readonly record struct FieldJob(Component component, JsonNode fields, ContentLocation where);
