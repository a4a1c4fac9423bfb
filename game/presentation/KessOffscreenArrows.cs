using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Actors;
using Game.Core;
using Game.Menus;

namespace Game.Presentation;

// Arrows at the screen's edge toward every pursuer that is out of view but within range of it:
// larger the nearer it is, hollow while it is calm, solid and flashing while it chases. They keep off
// the HUD's panels, sliding along the edge past any that would cover them, and show only while the
// game is going. While sound is made visible, a footstep the hero hears from a pursuer out of view
// rings round its arrow, wider as it fades and stronger the louder the step. The player may switch the
// arrows off (ArrowsShown, kept in the preferences).
public sealed class KessOffscreenArrows : Component
{
    public const string ArrowsPreference = "offscreenArrows";

    // World units beyond the edge of the view within which a pursuer gets an arrow.
    public float range = 12f;
    // Arrow sizes in canvas units, at the view's edge and at the far end of the range.
    public float nearSize = 64f;
    // Arrow size at the far end of the range, in canvas units.
    public float farSize = 36f;
    // Canvas units between the screen's edge and the arrows.
    public float margin = 10f;
    // Flashes per second of an arrow toward a chasing pursuer.
    public float flashRate = 4f;
    // Frame k of each points k / count of a turn anticlockwise from right.
    public Sprite[] calmSprites = [];
    // Frames for a chasing pursuer, turned as calmSprites; calmSprites when empty.
    public Sprite[] chasingSprites = [];
    // UI image object copied for each arrow; a child named Ring (a UI image) shows heard footsteps.
    public SceneObject? arrowTemplate;
    // Seconds a heard footstep's ring shows round its arrow.
    public float stepRingSeconds = 0.6f;
    // How much wider than its arrow a step's ring grows by the time it has faded.
    public float stepRingGrowth = 0.8f;
    // HUD panels the arrows slide past rather than cover.
    public UIRect[] keepClearOf = [];

    private const float SlideStep = 4f;
    private const string RingChild = "Ring";

    private readonly Action<Camera> beforeRender;
    private readonly List<UIImage> pool = new();
    private readonly List<UIImage?> rings = new();
    private readonly List<ThreatArrow> shown = new();
    private readonly List<RectF> panels = new();
    private int placedFrame = -1;

    public KessOffscreenArrows() => beforeRender = BeforeRender;

    // Whether the player wants the arrows; on unless switched off. Saved with the preferences.
    public static bool ArrowsShown
    {
        get => Preferences.GetInt(ArrowsPreference, 1) != 0;
        set => Preferences.SetInt(ArrowsPreference, value ? 1 : 0);
    }

    // The arrows drawn in the last frame, in window pixels.
    public IReadOnlyList<ThreatArrow> Shown => shown;

    // For an options screen's toggle.
    public void setArrowsShown(bool isShown) => ArrowsShown = isShown;

    protected override void OnEnable() => Camera.onPreRender += beforeRender;

    protected override void OnDisable()
    {
        Camera.onPreRender -= beforeRender;
        HideFrom(0);
    }

    // Once a frame, for the first camera: it has moved to where it draws from, and the UI has not
    // been laid out yet.
    private void BeforeRender(Camera camera)
    {
        if (placedFrame == GameTime.frameCount)
            return;
        placedFrame = GameTime.frameCount;
        shown.Clear();
        if (ArrowsShown && KessGameManager.isGoing() && UILayout.NodeOf(sceneObject, Engine.Input.Input.screenWidth, Engine.Input.Input.screenHeight) is { } node)
            Place(camera.view, node);
        HideFrom(shown.Count);
    }

    private void Place(CameraView view, UINode node)
    {
        var scale = node.scale.X;
        var (min, max) = view.WorldBounds;
        HudPanels.Collect(keepClearOf, panels);
        var enemies = KessEnemyBehaviorBase.InPlay;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] is not KessPursuerBehavior pursuer || !pursuer.isActiveAndEnabled)
                continue;
            var at = pursuer.transform.position;
            var beyond = DistanceOutside(new Vector2(at.X, at.Z), min, max);
            if (beyond <= 0f || beyond > range)
                continue;
            var size = (nearSize + (farSize - nearSize) * (beyond / range)) * scale;
            var target = view.WorldToScreen(at);
            var spot = KeepClear(EdgePoint(view, target, margin * scale + size / 2f), view, margin * scale + size / 2f, size);
            var arrow = new ThreatArrow(pursuer, new RectF(spot.X - size / 2f, spot.Y - size / 2f, size, size), pursuer.aggro && !pursuer.isStunned, Direction(target - spot), RingedStep(pursuer));
            shown.Add(arrow);
            Show(shown.Count - 1, arrow, node);
        }
    }

    // The pursuer's last heard footstep while its ring still shows; none with sound made visible off.
    private HeardStep RingedStep(KessPursuerBehavior pursuer)
    {
        var step = pursuer.LastHeardStep;
        return ChoicePreferences.SoundRings && step.Loudness > 0f && GameTime.time - step.Time < stepRingSeconds ? step : HeardStep.None;
    }

    // How far a floor point lies outside the view's rectangle; 0 inside it.
    private static float DistanceOutside(Vector2 point, Vector2 min, Vector2 max)
    {
        var dx = MathF.Max(MathF.Max(min.X - point.X, point.X - max.X), 0f);
        var dy = MathF.Max(MathF.Max(min.Y - point.Y, point.Y - max.Y), 0f);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // Where the line from the screen's centre to the target crosses the rectangle inset from the
    // window's edge.
    private static Vector2 EdgePoint(CameraView view, Vector2 target, float inset)
    {
        var centre = new Vector2(view.ScreenWidth, view.ScreenHeight) / 2f;
        var half = Vector2.Max(centre - new Vector2(inset), Vector2.One);
        var offset = target - centre;
        var reach = MathF.Max(MathF.Abs(offset.X) / half.X, MathF.Abs(offset.Y) / half.Y);
        return reach > 0f ? centre + offset / reach : centre;
    }

    // Slides an arrow along the inset edge, a few pixels at a time either way, to the nearest place
    // where no HUD panel covers it; where every place is covered it stays put.
    private Vector2 KeepClear(Vector2 spot, CameraView view, float inset, float size)
    {
        if (!Covered(spot, size))
            return spot;
        var edge = new InsetEdge(view.ScreenWidth, view.ScreenHeight, inset);
        var from = edge.ParameterOf(spot);
        for (var step = SlideStep; step < edge.Perimeter / 2f; step += SlideStep)
        {
            var ahead = edge.PointAt(from + step);
            if (!Covered(ahead, size))
                return ahead;
            var behind = edge.PointAt(from - step);
            if (!Covered(behind, size))
                return behind;
        }
        return spot;
    }

    private bool Covered(Vector2 spot, float size)
    {
        var half = size / 2f;
        foreach (var panel in panels)
            if (spot.X + half > panel.x && spot.X - half < panel.xMax && spot.Y + half > panel.y && spot.Y - half < panel.yMax)
                return true;
        return false;
    }


    // The frame nearest to the direction, counted anticlockwise from right on the screen (whose y
    // grows downward).
    private int Direction(Vector2 toward)
    {
        var count = Math.Max(calmSprites.Length, 1);
        var turn = MathF.Atan2(-toward.Y, toward.X) / (2f * MathF.PI);
        return ((int)MathF.Round(turn * count) % count + count) % count;
    }

    private void Show(int index, in ThreatArrow arrow, UINode node)
    {
        if (Arrow(index) is not { } image)
            return;
        var frames = arrow.Chasing && chasingSprites.Length > 0 ? chasingSprites : calmSprites;
        image.sprite = frames.Length > 0 ? frames[arrow.Direction % frames.Length] : null;
        image.color = image.color.WithAlpha(arrow.Chasing ? ChaseAlpha(GameTime.time * flashRate) : 1f);
        var place = image.GetComponent<UIRect>()!;
        var scale = node.scale.X;
        var centre = new Vector2(node.rect.x + node.rect.width / 2f, node.rect.y + node.rect.height / 2f);
        var middle = new Vector2(arrow.Rect.x + arrow.Rect.width / 2f, arrow.Rect.y + arrow.Rect.height / 2f);
        place.anchorMin = place.anchorMax = place.pivot = new Vector2(0.5f, 0.5f);
        place.anchoredPosition = new Vector2(middle.X - centre.X, centre.Y - middle.Y) / scale;
        place.sizeDelta = new Vector2(arrow.Rect.width, arrow.Rect.height) / scale;
        ShowRing(rings[index], arrow.Step, place.sizeDelta);
        image.sceneObject.SetActive(true);
    }

    // The ring spreads from the arrow's own size and fades out over its seconds.
    private void ShowRing(UIImage? ring, HeardStep step, Vector2 arrowSize)
    {
        if (ring is null)
            return;
        var shown = step.Loudness > 0f;
        ring.sceneObject.SetActive(shown);
        if (!shown)
            return;
        var age = Math.Clamp((GameTime.time - step.Time) / stepRingSeconds, 0f, 1f);
        var rect = ring.GetComponent<UIRect>()!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = arrowSize * (stepRingGrowth * age);
        ring.color = ring.color.WithAlpha((1f - age) * (0.35f + 0.65f * step.Loudness));
    }

    // The pool grows from the template as more pursuers need arrows at once.
    private UIImage? Arrow(int index)
    {
        while (pool.Count <= index)
        {
            if (arrowTemplate is null)
                return null;
            var copy = SceneObject.Instantiate(arrowTemplate, transform);
            copy.name = "Arrow " + pool.Count;
            if (copy.GetComponent<UIImage>() is not { } image || copy.GetComponent<UIRect>() is null)
            {
                Log.Error($"{sceneObject.Path}: the arrow template needs a UIRect and a UIImage");
                arrowTemplate = null;
                SceneObject.Destroy(copy);
                return null;
            }
            pool.Add(image);
            rings.Add(copy.transform.Find(RingChild)?.sceneObject.GetComponent<UIImage>());
        }
        return pool[index];
    }

    private void HideFrom(int first)
    {
        for (var i = first; i < pool.Count; i++)
            if (pool[i] is { IsAlive: true } image)
                image.sceneObject.SetActive(false);
    }

    // A chasing arrow blinks between full and faint, or with soft flashes chosen breathes between them.
    private static float ChaseAlpha(float cycles)
    {
        var wave = MathF.Sin(cycles * 2f * MathF.PI);
        if (!ChoicePreferences.SoftFlashes)
            return wave < 0f ? 0.35f : 1f;
        return 0.675f + 0.325f * wave;
    }
}
