/*
 * Names the four directions of navigation and maps each to a unit vector; Right is the switch's
 * fallback, so a new member needs its own arm.
 */
using System.Numerics;

namespace Engine.UI;

public enum NavigationDirection
{
    Up,
    Down,
    Left,
    Right,
}

internal static class NavigationDirectionExtensions
{
    // In window pixels: y grows downward.
    public static Vector2 ScreenVector(this NavigationDirection direction) => direction switch
    {
        NavigationDirection.Up => new Vector2(0f, -1f),
        NavigationDirection.Down => new Vector2(0f, 1f),
        NavigationDirection.Left => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };
}
