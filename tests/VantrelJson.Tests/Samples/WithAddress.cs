/*
 * Nests an Address, null until it is set, beside a name that starts empty.
 */
namespace VantrelJson.Tests.Samples;

public sealed class WithAddress
{
    public string name = "";
    public Address? home;
}
