using Engine.Core;
using Engine.Platform;

namespace Game.Menus;

// Lets scene data tell the touch layout from the others: each activation fires isMobile on Android and
// iPhone (also when --platform previews them), isNotMobile everywhere else.
public sealed class KessAreWeOnMobile : Component
{
    // Fired on each activation on a touch platform (Android, iPhone, or --platform previewing one).
    public SceneEvent isMobile = new();
    // Fired on each activation on any other platform.
    public SceneEvent isNotMobile = new();

    protected override void OnEnable()
    {
        if (Application.isMobilePlatform)
            isMobile.Invoke();
        else
            isNotMobile.Invoke();
    }
}
