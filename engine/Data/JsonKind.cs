/*
 * Tells node types apart; Null is a value in the tree, while Missing is a read that found nothing.
 */
namespace Engine.Data;

public enum JsonKind
{
    Object,
    Array,
    String,
    Number,
    Bool,
    Null,
    Missing,
}
