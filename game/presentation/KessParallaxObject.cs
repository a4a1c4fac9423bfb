using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Presentation;

// A backdrop layer placed, just before each camera renders, at a per-axis multiple of that camera's
// position: 1 rides with the camera, 0 stays at the world origin, values between drift slower.
public sealed class KessParallaxObject : Component
{
    // Per axis, the share of the camera's position it takes: 1 rides along, 0 stays put.
    public Vector3 positionMultiplier = Vector3.One;

    protected override void Start() => Camera.onPreRender += PlaceFor;

    protected override void OnDestroy() => Camera.onPreRender -= PlaceFor;

    private void PlaceFor(Camera camera) => transform.position = camera.transform.position * positionMultiplier;
}
