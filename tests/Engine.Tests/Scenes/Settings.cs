/*
 * Groups three plain public values with no behaviour; as a struct, it is copied on assignment.
 */
namespace Engine.Tests.Scenes;

public struct Settings
{
    public float volume;
    public int loops;
    public float fade;
}
