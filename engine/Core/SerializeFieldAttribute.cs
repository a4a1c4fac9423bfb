namespace Engine.Core;

// Marks a non-public field that scene data may set and that copies of an object carry.
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
