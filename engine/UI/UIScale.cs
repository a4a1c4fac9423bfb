namespace Engine.UI;

// The player's text size for the current engine context: every label grows by textScale as far as
// its box still holds it, never below its authored size.
public static class UIScale
{
    public static float textScale
    {
        get => UIContext.Current.textScale;
        set => UIContext.Current.textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }
}
