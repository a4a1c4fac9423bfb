using Engine.Runtime;
using Engine.UI;

namespace Game.Tests.Bot;

// What a label shows on screen: its text when the last drawn frame carries it, else null.
public static class ScreenText
{
    public static string? Of(UIText? label)
    {
        if (label is not { IsAlive: true } || !label.sceneObject.activeInHierarchy)
            return null;
        foreach (var draw in RenderPass.LastFrame.screen.screen)
            if (draw.text == label.text)
                return draw.text;
        return null;
    }
}
