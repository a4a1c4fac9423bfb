using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Powers;

// What a power leaves on the floor: a disc (the lure's ring, the smoke cloud) or a fan (the flash),
// drawn in world floor points, growing from startScale to full size over growTime, holding, and
// fading out over fadeTime before it removes itself. It only shows; the power has already acted.
public sealed class KessPowerEffect : Component
{
    public ShapeRenderer? shape;
    public float lifetime = 1f;
    public float growTime = 0.2f;
    public float fadeTime = 0.4f;
    public float startScale = 0.3f;
    // Above 0, a disc is drawn as a ring this wide (its shape reads triangles).
    public float ringWidth;

    private readonly List<Vector2> outline = new();
    private Color tint = Color.white;
    private float age;

    protected override void Awake()
    {
        if (shape is not null)
            tint = shape.color;
    }

    // Fainter by the factor, for an effect that shows how strong something was.
    public void Dim(float factor) => tint = tint.WithAlpha(tint.a * Math.Clamp(factor, 0f, 1f));

    public void ShowDisc(float radius, float seconds)
    {
        lifetime = seconds;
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
        shape.color = tint.WithAlpha(tint.a * fade);
        // Local X-Z of an unturned object: the outline is drawn about the effect's own place.
        shape.transform.rotation = Quaternion.Identity;
        shape.points.Clear();
        foreach (var p in outline)
            shape.points.Add(p * scale);
    }
}
