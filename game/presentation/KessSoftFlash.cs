using Engine.Core;
using Engine.UI;
using Game.Menus;

namespace Game.Presentation;

// A screen that cuts in at once as shipped (the capture's death screen over the frozen stage). With
// soft flashes chosen it fades in from nothing over fadeSeconds of real time instead, so no frame
// jumps far from the one before.
public sealed class KessSoftFlash : Component
{
    // Group whose alpha fades the screen in.
    public CanvasGroup? group;
    // Seconds of real time the soft form takes to reach full strength.
    public float fadeSeconds = 0.5f;

    private float shownFor;

    protected override void OnEnable()
    {
        shownFor = 0f;
        Show();
    }

    protected override void Update()
    {
        shownFor += GameTime.unscaledDeltaTime;
        Show();
    }

    private void Show()
    {
        if (group is not null)
            group.alpha = SoftStrength(shownFor, fadeSeconds);
    }

    // How strong a flash is at the given age: full at once as shipped, rising evenly with soft flashes.
    public static float SoftStrength(float age, float riseSeconds) =>
        ChoicePreferences.SoftFlashes && riseSeconds > 0f ? Math.Clamp(age / riseSeconds, 0f, 1f) : 1f;
}
