namespace VantrelJson.Tests.Samples;

// A nested class, which record building leaves to a registered converter.
public sealed class Address
{
    public string street = "";
}
