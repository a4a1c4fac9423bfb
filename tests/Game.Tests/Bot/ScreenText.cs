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
        foreach (var draw in RenderPass.LastFrame.Screen.Screen)
            if (draw.Text == label.text)
                return draw.Text;
        return null;
    }
}
