using Engine.Core;
using Engine.Rendering;

namespace Game.Presentation;

// Fades an after-image out from its starting alpha over its lifetime, then switches its object off
// so that the generator can use it again. Each activation starts the fade afresh.
public sealed class KessAfterImageFade : Component
{
    // The after-image whose alpha fades.
    public SpriteRenderer? image;
    // Seconds of game time from startAlpha to clear, after which the object switches off.
    public float lifetime = 0.25f;
    // Alpha, 0 to 1, each activation starts from.
    public float startAlpha = 0.6f;

    private float age;

    protected override void OnEnable()
    {
        age = 0f;
        ShowAlpha(startAlpha);
    }

    protected override void Update()
    {
        age += GameTime.deltaTime;
        if (age >= lifetime)
        {
            sceneObject.SetActive(false);
            return;
        }
        ShowAlpha(startAlpha * (1f - age / lifetime));
    }

    private void ShowAlpha(float alpha)
    {
        if (image is not null)
            image.color = image.color.WithAlpha(alpha);
    }
}
