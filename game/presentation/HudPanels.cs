using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Presentation;

// Where the HUD's panels lie on the window this frame, for what is drawn to keep clear of them.
public static class HudPanels
{
    // The window rectangles of the panels given that show now, in place of what the list held.
    public static void Collect(UIRect[] panels, List<RectF> into)
    {
        into.Clear();
        var width = Engine.Input.Input.screenWidth;
        var height = Engine.Input.Input.screenHeight;
        foreach (var panel in panels)
            if (panel is { IsAlive: true } && panel.sceneObject.activeInHierarchy && UILayout.NodeOf(panel.sceneObject, width, height) is { } node)
                into.Add(node.rect);
    }
}
