using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Presentation;

// Leaves a trail of copies of a sprite, one every interval, reusing copies that have switched
// themselves off before making new ones; the pool only grows.
public sealed class KessAfterImageGenerator : Component
{
    // The sprite the trail copies (picture, facing, drawn just behind it).
    public SpriteRenderer? source;
    // Object copied when no pooled copy is free; holds a KessAfterImageFade to switch itself off.
    public SpriteRenderer? instanceMaster;
    // Copies made so far, reused once switched off; filled by play.
    public List<SpriteRenderer>? imagePool;
    // Leaves copies while set.
    public bool emitting;
    // x: seconds of game time to the next copy; y: seconds between copies.
    public Vector2 timeToEmit;

    protected override void Update()
    {
        if (!emitting)
            return;
        if (timeToEmit.X <= 0f)
            emit();
        else
            timeToEmit.X -= GameTime.deltaTime;
    }

    public void emit()
    {
        imagePool ??= new List<SpriteRenderer>();
        if (Reusable() is { } reused)
        {
            ShowSource(reused);
        }
        else if (NewImage() is { } created)
        {
            ShowSource(created);
            created.sceneObject.SetActive(true);
            imagePool.Add(created);
        }
        timeToEmit.X = timeToEmit.Y;
    }

    // The first image that has switched itself off, moved here and shown again. An image destroyed
    // meanwhile is not a candidate, since it could never show again.
    private SpriteRenderer? Reusable()
    {
        foreach (var image in imagePool!)
        {
            if (!image.IsAlive || image.sceneObject.activeInHierarchy)
                continue;
            image.sceneObject.SetActive(true);
            image.transform.position = transform.position;
            return image;
        }
        return null;
    }

    private SpriteRenderer? NewImage() => instanceMaster is null
        ? null
        : SceneObject.Instantiate(instanceMaster.sceneObject, transform.position, transform.rotation).GetComponent<SpriteRenderer>();

    // Drawn just behind the source, so the trail never covers the actor that leaves it.
    private void ShowSource(SpriteRenderer image)
    {
        if (source is null)
            return;
        image.sprite = source.sprite;
        image.flipX = source.flipX;
        image.sortingOrder = source.sortingOrder - 1;
    }
}
