using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game.Presentation;

// One source of camera shake: registered while active, its clock running on scaled frame time. The
// clock is never reset, so a clip switched on again carries on from where it stopped.
public sealed class KessCamShakerClip : Component
{
    // The active clips in order of activation; none until the first clip ever activates.
    public static IReadOnlyList<KessCamShakerClip>? clips => Registry.Current.ListOf<KessCamShakerClip>();

    // Kept for scene data; the shake reads only the shape below.
    public Curve radius = new();
    // The shake offset in world units over the clip's time: lower bound along X, upper along Z.
    public MinMaxCurve shaking = new();
    // Seconds the clip has run, in game time; never reset.
    public float time;

    // The lower bound shakes along world X, the upper along world Z; the single forms give both the same.
    public Vector2 evaluation() => new(shaking.Evaluate(time, 0f), shaking.Evaluate(time, 1f));

    protected override void OnEnable() => Registry.Current.Join(this);

    protected override void OnDisable() => Registry.Current.Leave(this);

    protected override void Update() => time += GameTime.deltaTime;
}
