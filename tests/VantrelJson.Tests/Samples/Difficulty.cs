/*
 * Gives the tests a plain enumeration numbered 0, 1, 2, so the text "1" reads as Normal.
 */
namespace VantrelJson.Tests.Samples;

public enum Difficulty
{
    Easy,
    Normal,
    Hard,
}
