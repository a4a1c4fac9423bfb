/*
 * Gives the tests a flags enumeration with one bit per name, so Walls | Props is 5.
 */
namespace VantrelJson.Tests.Samples;

[Flags]
public enum Layers
{
    None = 0,
    Walls = 1,
    Floor = 2,
    Props = 4,
}
