using Engine.Core;

namespace Engine.Tests.Architecture;

// Lower camel case is kept for what content binds (component fields and methods scene files name) and
// for the engine API that the game's components speak to: the scene graph, time, input, application,
// widgets, sprites, animation, audio sources, navigation, physics, assets and their value types, in the
// names that API has always had (transform, deltaTime, activeSelf). Every other public engine type,
// and every type added later unless it joins that API here, has PascalCase public members.
public sealed class CaseRuleTests
{
    private static readonly HashSet<string> ContentApi =
    [
        // Animation
        "AnimationActiveCurve", "AnimationClip", "AnimationComponent", "AnimationEvent", "AnimationFieldCurve", "AnimationPlayer",
        "AnimationState", "Animator", "AnimatorCondition", "AnimatorController", "AnimatorParameter",
        "AnimatorState", "AnimatorTransition", "Curve", "Keyframe", "MinMaxCurve",
        // Audio
        "AudioSource",
        // Content
        "AudioClip", "FontAsset", "RectInt", "Sprite", "SpriteSheet", "TextAsset", "Texture",
        // Core
        "Clock", "Color", "Component", "GameTime", "Rng", "Scene", "SceneEvent", "SceneEventListener",
        "SceneObject", "Transform", "Vector2Int", "WaitRealSeconds", "WaitSeconds", "WaitUntil",
        // Input
        "Input", "Touch",
        // Navigation
        "NavMesh", "NavMeshObstacle", "NavMeshSurface", "NavRoute",
        // Physics
        "Bounds", "BoxCollider", "Collider", "LayerMask", "Physics", "RaycastHit", "RigidBody", "SphereCollider",
        // Platform
        "Application", "Display", "PreferenceStore",
        // Rendering
        "Camera", "RectF", "ShapeRenderer", "SpriteRenderer",
        // Scenes
        "SceneLoadOperation", "SceneManager", "Template",
        // UI
        "Canvas", "CanvasGroup", "Selectable", "TextRun", "UIButton", "UIGraphic", "UIGrowWithText", "UIImage", "UIModal",
        "UINode", "UIRect", "UIScale", "UISelection", "UIStackLayout", "UIText", "UIToggle", "VirtualJoystick",
    ];

    [Fact]
    public void OnlyTheApiContentSpeaksToHasLowerCamelCasePublicMembers()
    {
        var types = typeof(Component).Assembly.GetTypes().Where(t => t.IsPublic && !ContentApi.Contains(t.Name));

        var lower = MemberNames.LowerCamel(types);

        Assert.True(lower.Count == 0, "lower camel case outside the content API: " + string.Join(", ", lower));
    }

    [Fact]
    public void EveryTypeOfTheContentApiExistsAndUsesLowerCamelCase()
    {
        var engine = typeof(Component).Assembly.GetTypes().Where(t => t.IsPublic).ToDictionary(t => t.Name);

        var stale = ContentApi.Where(name => !engine.TryGetValue(name, out var type)
            || MemberNames.LowerCamel([type]).Count == 0).ToList();

        Assert.True(stale.Count == 0, "listed as content API but missing or without a lower camel member: " + string.Join(", ", stale));
    }
}
