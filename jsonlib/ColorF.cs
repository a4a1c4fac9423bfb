/*
 * Four float channels compared by value; nothing here clamps their range.
 */
namespace VantrelJson;

public record struct ColorF(float r, float g, float b, float a);
