/*
 * Can be built only by passing a value, because the primary constructor replaces the parameterless
 * one.
 */
namespace VantrelJson.Tests.Samples;

public sealed class NoDefaultConstructor(int value)
{
    public int value = value;
}
