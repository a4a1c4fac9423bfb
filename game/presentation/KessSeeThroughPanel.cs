using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Actors;

namespace Game.Presentation;

// Lets the stage show through a HUD panel while a pursuer stands under it, so that a panel never hides
// a threat the hero could otherwise see; the panel comes back once none is under it. Fades the
// CanvasGroup on its own object (one is added when the object has none).
public sealed class KessSeeThroughPanel : Component
{
    // The panel's opacity while a pursuer is under it.
    public float seeThroughAlpha = 0.25f;
    // Opacity gained or lost per second.
    public float fadeRate = 6f;
    // Canvas units round the panel within which a pursuer counts as under it: its body and the sign
    // over its head reach past the point it stands on.
    public float margin = 28f;

    private readonly Action<Camera> beforeRender;
    private CanvasGroup? group;
    private int placedFrame = -1;

    public KessSeeThroughPanel() => beforeRender = BeforeRender;

    // Whether a pursuer stood under the panel in the last frame drawn.
    public bool PursuerUnder { get; private set; }

    private CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();

    protected override void OnEnable() => Camera.onPreRender += beforeRender;

    protected override void OnDisable()
    {
        Camera.onPreRender -= beforeRender;
        PursuerUnder = false;
        if (group is { IsAlive: true })
            group.alpha = 1f;
    }

    // Once a frame, for the first camera, after it has moved to where it draws from.
    private void BeforeRender(Camera camera)
    {
        if (placedFrame == GameTime.frameCount)
            return;
        placedFrame = GameTime.frameCount;
        PursuerUnder = UILayout.NodeOf(sceneObject, Engine.Input.Input.screenWidth, Engine.Input.Input.screenHeight) is { } node
            && AnyPursuerIn(camera.view, Grown(node.rect, margin * node.scale.X));
        var target = PursuerUnder ? seeThroughAlpha : 1f;
        var step = fadeRate * GameTime.unscaledDeltaTime;
        Group.alpha = Group.alpha < target ? Math.Min(target, Group.alpha + step) : Math.Max(target, Group.alpha - step);
    }

    private static bool AnyPursuerIn(CameraView view, RectF area)
    {
        var enemies = KessEnemyBehaviorBase.InPlay;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (!enemies[i].isActiveAndEnabled)
                continue;
            var at = view.WorldToScreen(enemies[i].transform.position);
            if (at.X >= area.x && at.X <= area.xMax && at.Y >= area.y && at.Y <= area.yMax)
                return true;
        }
        return false;
    }

    private static RectF Grown(RectF rect, float by) => new(rect.x - by, rect.y - by, rect.width + 2f * by, rect.height + 2f * by);
}
