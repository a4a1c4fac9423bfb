using Engine.Core;
using Engine.UI;

namespace Game.Core;

// A short notice ("Progress saved.") that goes away by itself: it shows for a few seconds of real
// time from the moment its text last changed, fades out over its last fadeSeconds when it has a canvas
// group, and hides at once when another scene becomes active, so a notice never follows the player
// into the next stage. Its owner shows it again by activating it.
public sealed class KessTimedNotice : Component
{
    // Seconds of real time the notice shows after its text last changed.
    public float seconds = 3f;
    // Seconds at the end over which it fades (with a canvas group).
    public float fadeSeconds = 0.5f;
    // Label whose change of text restarts the notice's time.
    public UIText? text;
    // Canvas group whose alpha fades the notice out (optional).
    public CanvasGroup? fade;

    private float shownFor;
    private string? shownText;
    private Scene? shownIn;

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        var scene = Context.ActiveScene;
        shownIn ??= scene;
        if (scene != shownIn)
        {
            sceneObject.SetActive(false);
            return;
        }
        if (text is not null && text.text != shownText)
            Restart();
        shownFor += GameTime.unscaledDeltaTime;
        if (fade is not null)
            fade.alpha = fadeSeconds > 0f ? Math.Clamp((seconds - shownFor) / fadeSeconds, 0f, 1f) : 1f;
        if (shownFor >= seconds)
            sceneObject.SetActive(false);
    }

    private void Restart()
    {
        shownFor = 0f;
        shownText = text?.text;
        // Taken on the next frame: a notice shown while a scene is being built belongs to that scene.
        shownIn = null;
        if (fade is not null)
            fade.alpha = 1f;
    }
}
