using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

// Grows its object, and everything below it, with the player's text size (UIScale.textScale), as if
// its part of the canvas were drawn larger: the rectangle and its offset scale about the point of the
// parent it is anchored to (its pivot's place within the anchors), so pieces anchored to one corner
// or edge grow apart as they grow; with inPlace it grows about its own pivot instead, for rectangles
// placed from the world each frame. It grows as far as it still lies inside its parent's rectangle
// less margin on each side and no further than upTo, and never shrinks. Labels below it grow only by
// what is left of the text size, as far as their boxes hold them. For panels, buttons and HUD groups.
public sealed class UIGrowWithText : Component
{
    // Canvas units kept free between the grown rectangle and each side of its parent's.
    public float margin = 8f;
    // The most it grows by, for neighbours that would meet if it grew further.
    public float upTo = 2f;
    // Grows about its own pivot, keeping its place.
    public bool inPlace;

    // The factor, from 1 up to wanted, by which rect grows about origin (window pixels, y down) and
    // still lies inside parent less the margin, at the given pixels per canvas unit.
    internal float Factor(RectF rect, Vector2 origin, RectF parent, Vector2 scale, float wanted)
    {
        if (!(wanted > 1f))
            return 1f;
        var factor = Math.Min(wanted, upTo);
        factor = Limit(factor, origin.X - rect.x, origin.X - (parent.x + margin * scale.X));
        factor = Limit(factor, rect.xMax - origin.X, parent.xMax - margin * scale.X - origin.X);
        factor = Limit(factor, origin.Y - rect.y, origin.Y - (parent.y + margin * scale.Y));
        factor = Limit(factor, rect.yMax - origin.Y, parent.yMax - margin * scale.Y - origin.Y);
        return Math.Max(1f, factor);
    }

    // A side `reach` out from the origin may grow until it is `room` out; one on the origin's other
    // side moves inward and sets no limit.
    private static float Limit(float factor, float reach, float room) => reach > 0.01f ? Math.Min(factor, room / reach) : factor;
}
