/*
 * Integer pair, compared by value like the other records here.
 */
namespace VantrelJson;

public record struct Vec2i(int x, int y);
