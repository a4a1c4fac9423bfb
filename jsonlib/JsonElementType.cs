/*
 * Kinds of JSON value, and the mapping that tells JsonObject.Build whether to create children.
 */
namespace VantrelJson;

public enum JsonElementType
{
    Long = 0,
    Double = 1,
    Bool = 2,
    String = 3,
    List = 4,
    Dictionary = 5,
    Null = 6,
}

public static class JsonElementTypeExtensions
{
    /// <summary>
    /// Null is a leaf like a number, so it gives Finish; JsonFinishNode.Null results only from
    /// undefined enum values.
    /// </summary>
    public static JsonFinishNode ToFinishNode(this JsonElementType type) => type switch
    {
        JsonElementType.Long or JsonElementType.Double or JsonElementType.Bool
            or JsonElementType.String or JsonElementType.Null => JsonFinishNode.Finish,
        JsonElementType.List => JsonFinishNode.List,
        JsonElementType.Dictionary => JsonFinishNode.Dict,
        _ => JsonFinishNode.Null,
    };
}
