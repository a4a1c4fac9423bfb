using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Presentation;

namespace Game.Powers;

// What a power leaves on the floor: a disc (the lure's ring, the smoke cloud) or a fan (the flash),
// drawn in world floor points, growing from startScale to full size over growTime, holding, and
// fading out over fadeTime before it removes itself. It only shows; the power has already acted.
public sealed class KessPowerEffect : Component
{
    // Shape the disc, ring or fan is drawn into; its colour is the effect's tint.
    public ShapeRenderer? shape;
    // Seconds from showing to gone; showing it again sets it.
    public float lifetime = 1f;
    // Seconds it takes to grow from startScale to full size.
    public float growTime = 0.2f;
    // Seconds at the end over which it fades out.
    public float fadeTime = 0.4f;
    // Size it starts at, as a share of full size.
    public float startScale = 0.3f;
    // Above 0, a disc is drawn as a ring this wide (its shape reads triangles).
    public float ringWidth;
    // A kept effect only switches off when it is done, so its owner can show it again without a new copy.
    public bool keep;
    // Above 0, with soft flashes chosen, seconds over which it fades in instead of showing at full at
    // once (the flash's burst).
    public float softRise;

    private readonly List<Vector2> outline = new();
    private Color authoredTint = Color.white;
    private Color tint = Color.white;
    private float age;

    public bool IsShowing => sceneObject.activeSelf && age < lifetime;

    public float Age => age;

    protected override void Awake()
    {
        if (shape is not null)
            authoredTint = tint = shape.color;
    }

    // Fainter than authored by the factor, for an effect that shows how strong something was.
    public void Dim(float factor) => tint = authoredTint.WithAlpha(authoredTint.a * Math.Clamp(factor, 0f, 1f));

    public void ShowDisc(float radius, float seconds)
    {
        lifetime = seconds;
        age = 0f;
        if (ringWidth > 0f)
            FloorShapes.Ring(outline, radius, ringWidth);
        else
            FloorShapes.Disc(outline, radius);
        Draw(0f);
    }

    // A fan of the half-angle (degrees) around the heading (x to world X, y to world Z).
    public void ShowFan(Vector2 heading, float range, float halfAngle, float seconds)
    {
        lifetime = seconds;
        FloorShapes.Fan(outline, heading, range, halfAngle);
        Draw(0f);
    }

    protected override void Update()
    {
        age += GameTime.deltaTime;
        if (age >= lifetime)
        {
            if (keep)
                sceneObject.SetActive(false);
            else
                SceneObject.Destroy(sceneObject);
            return;
        }
        Draw(age);
    }

    private void Draw(float at)
    {
        if (shape is null)
            return;
        var grown = growTime > 0f ? Math.Clamp(at / growTime, 0f, 1f) : 1f;
        var scale = startScale + (1f - startScale) * grown;
        var fade = fadeTime > 0f ? Math.Clamp((lifetime - at) / fadeTime, 0f, 1f) : 1f;
        shape.color = tint.WithAlpha(tint.a * fade * (softRise > 0f ? KessSoftFlash.SoftStrength(at, softRise) : 1f));
        // Local X-Z of an unturned object: the outline is drawn about the effect's own place.
        shape.transform.rotation = Quaternion.Identity;
        shape.points.Clear();
        foreach (var p in outline)
            shape.points.Add(p * scale);
    }
}
