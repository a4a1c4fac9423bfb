/*
 * Holds a whole-number rectangle compared by value; its ranges are not checked.
 */
namespace Engine.Content;

public readonly record struct RectInt(int x, int y, int width, int height);
