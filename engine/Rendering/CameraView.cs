using System.Numerics;

namespace Engine.Rendering;

// An orthographic top-down view: the world X-Z point at the screen's centre, the half height of the
// view in world units, and the screen size in pixels. World +X is screen right, world +Z screen up.
public readonly record struct CameraView(Vector2 Centre, float OrthographicSize, int ScreenWidth, int ScreenHeight)
{
    public float PixelsPerUnit => OrthographicSize > 0f ? ScreenHeight / (2f * OrthographicSize) : 1f;

    public Vector2 WorldToScreen(Vector3 world) => new(
        ScreenWidth / 2f + (world.X - Centre.X) * PixelsPerUnit,
        ScreenHeight / 2f - (world.Z - Centre.Y) * PixelsPerUnit);

    public Vector3 ScreenToWorld(Vector2 screen) => new(
        Centre.X + (screen.X - ScreenWidth / 2f) / PixelsPerUnit,
        0f,
        Centre.Y - (screen.Y - ScreenHeight / 2f) / PixelsPerUnit);

    // The world X-Z rectangle the view shows: min corner and max corner.
    public (Vector2 min, Vector2 max) WorldBounds
    {
        get
        {
            var half = new Vector2(ScreenWidth / 2f / PixelsPerUnit, OrthographicSize);
            return (Centre - half, Centre + half);
        }
    }
}
