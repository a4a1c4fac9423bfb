/*
 * Integer triple, read from whole-number x, y and z components.
 */
namespace VantrelJson;

public record struct Vec3i(int x, int y, int z);
