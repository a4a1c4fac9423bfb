/*
 * Adds one field to Animal, so a test can tell a rebuilt Dog from a bare Animal.
 */
namespace VantrelJson.Tests.Samples;

public sealed class Dog : Animal
{
    public int bark;
}
