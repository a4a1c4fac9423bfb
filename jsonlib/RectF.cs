/*
 * Rectangle of floats, stored as given with no check for negative sizes.
 */
namespace VantrelJson;

public record struct RectF(float x, float y, float width, float height);
