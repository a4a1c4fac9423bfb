/*
 * Holds a name that starts empty; the class can be inherited.
 */
namespace VantrelJson.Tests.Samples;

public class Animal
{
    public string name = "";
}
