using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Actors;

// A character who keeps turning to face the hero and now and then shows one of its moods. While its
// latch is active it only watches: no mood shows and the countdown to the next one waits.
public sealed class KessQuarrowBehavior : Component
{
    // Sprite turned to face the hero.
    public SpriteRenderer? sprite;
    // The hero it faces.
    public Transform? pell;
    // While this object is active it only watches: no moods and the countdown waits.
    public SceneObject? latch;
    // Seconds between moods, picked at random from x to y.
    public Vector2 emoteDelays;
    // Seconds of game time to the next mood.
    public float emoteTimeLeft;
    // Mood objects, one of which is switched on at random each time.
    public SceneObject[] emotes = [];

    protected override void Update()
    {
        // The sprite faces left as drawn.
        if (sprite is not null && pell is not null)
            sprite.flipX = pell.position.X > transform.position.X;
        if (latch is { activeSelf: true })
            return;
        if (emoteTimeLeft > 0f)
        {
            emoteTimeLeft -= GameTime.deltaTime;
            return;
        }
        if (emotes.Length > 0)
            emotes[Rng.Range(0, emotes.Length)]?.SetActive(true);
        emoteTimeLeft = Rng.Range(emoteDelays.X, emoteDelays.Y);
    }
}
