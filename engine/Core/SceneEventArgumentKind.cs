/*
 * Selects the parameter type a listener's method must accept; None defers to the event's own
 * value, if any.
 */
namespace Engine.Core;

public enum SceneEventArgumentKind
{
    None,
    Bool,
    Int,
    Float,
    String,
    Reference,
}
