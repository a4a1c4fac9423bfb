using System.Numerics;

namespace Engine.Rendering;

// An orthographic top-down view: the world X-Z point at the screen's centre, the half height of the
// view in world units, and the screen size in pixels. World +X is screen right, world +Z screen up.
public readonly record struct CameraView(Vector2 centre, float orthographicSize, int screenWidth, int screenHeight)
{
    public float PixelsPerUnit => orthographicSize > 0f ? screenHeight / (2f * orthographicSize) : 1f;

    public Vector2 WorldToScreen(Vector3 world) => new(
        screenWidth / 2f + (world.X - centre.X) * PixelsPerUnit,
        screenHeight / 2f - (world.Z - centre.Y) * PixelsPerUnit);

    public Vector3 ScreenToWorld(Vector2 screen) => new(
        centre.X + (screen.X - screenWidth / 2f) / PixelsPerUnit,
        0f,
        centre.Y - (screen.Y - screenHeight / 2f) / PixelsPerUnit);

    // The world X-Z rectangle the view shows: min corner and max corner.
    public (Vector2 min, Vector2 max) WorldBounds
    {
        get
        {
            var half = new Vector2(screenWidth / 2f / PixelsPerUnit, orthographicSize);
            return (centre - half, centre + half);
        }
    }
}
