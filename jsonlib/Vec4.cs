/*
 * Four floats stored as given, with no normalising of its own.
 */
namespace VantrelJson;

public record struct Vec4(float x, float y, float z, float w);
