using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Scenes;

// Tells the window backend, while a scene loads, the sizes its shown texts will be drawn at on the
// current screen, so their font faces are made before the scene's first frame. Texts switched off at
// load (panels, notices) are left out: a face waiting to be drawn holds its atlas picture, about a
// megabyte each, and such a panel opens in a later frame. A size reached later (a panel shown, an
// animated scale, a resized window) is made when it is first drawn.
internal static class SceneFontSizes
{
    public static void Announce(Scene scene)
    {
        var texts = new List<UIText>();
        foreach (var root in scene.rootObjects)
            root.FindComponentsInChildren(includeInactive: false, texts);
        foreach (var text in texts)
        {
            if (text.sceneObject.Run is not { } ctx)
                continue;
            var scale = RootCanvas(text)?.ScaleFactor(ctx.Input.ScreenWidth, ctx.Input.ScreenHeight) ?? 1f;
            ctx.Rendering.FontSizesAhead.Announce(text.fontSize * scale);
            // A label grown by the player's text size is drawn larger where its box has room.
            if (UIContext.For(ctx).textScale > 1f)
                ctx.Rendering.FontSizesAhead.Announce(MathF.Floor(text.fontSize * scale * UIContext.For(ctx).textScale));
        }
    }

    private static Canvas? RootCanvas(Component component)
    {
        Canvas? root = null;
        for (var at = component.transform; at is not null; at = at.parent)
            if (at.sceneObject.GetComponent<Canvas>() is { } canvas)
                root = canvas;
        return root;
    }
}
