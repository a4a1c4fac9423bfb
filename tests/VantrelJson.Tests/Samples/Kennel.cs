/*
 * Holds objects behind a base-class field and an object field, whose declared types do not reveal
 * the runtime type.
 */
namespace VantrelJson.Tests.Samples;

public sealed class Kennel
{
    public Animal? resident;
    public object? payload;
}
