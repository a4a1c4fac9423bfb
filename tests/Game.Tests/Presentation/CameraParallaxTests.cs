/*
 * Checks that a backdrop layer stands at the camera's position multiplied, axis by axis, by its
 * own multiplier. Each test places cameras and layers with the two helpers at the end, steps the
 * session and reads the layer's position. Further tests cover several cameras in one frame, and a
 * layer that is switched on late and then destroyed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Presentation;

namespace Game.Tests.Presentation;

public sealed class CameraParallaxTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(1f, 1f, 1f, 10f, 8f, -4f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.25f, 5f, 0f, -1f)]
    [InlineData(-1f, 2f, 0.85f, -10f, 16f, -3.4f)]
    public void TheLayerStandsAtAMultipleOfTheCameraPosition(float mx, float my, float mz, float x, float y, float z)
    {
        // For example, a multiplier of (0.5, 0, 0.25) turns (10, 8, -4) into (5, 0, -1).
        var camera = CameraAt(new Vector3(10f, 8f, -4f));
        var layer = Layer(new Vector3(mx, my, mz));

        session.Step();

        Assert.Equal(new Vector3(x, y, z), layer.transform.position);
        var offset = camera.transform.position - layer.transform.position;
        // The same rule seen from the camera: the offset is the camera position times one minus
        // the multiplier, (5, 8, -3) in that example.
        Assert.True(Vector3.Distance(camera.transform.position * (Vector3.One - new Vector3(mx, my, mz)), offset) < 1e-5f);
    }

    [Fact]
    public void WithSeveralCamerasTheLayerIsPlacedAnewForEach()
    {
        var near = CameraAt(new Vector3(2f, 5f, 6f));
        var far = CameraAt(new Vector3(-8f, 5f, 20f));
        // The higher depth makes this camera render second, which fixes the order of the entries
        // in seen.
        far.depth = 1f;
        var layer = Layer(new Vector3(0.5f, 0f, 0.5f));
        var seen = new List<(Camera camera, Vector3 at)>();
        session.Step();
        // Added after a frame has run, so handlers already subscribed by then are called first and
        // the position read here is the one set for this camera.
        Camera.onPreRender += camera => seen.Add((camera, layer.transform.position));

        session.Step();

        Assert.Equal([(near, new Vector3(1f, 0f, 3f)), (far, new Vector3(-4f, 0f, 10f))], seen);
    }

    [Fact]
    public void ALayerFollowsFromItsFirstFrameAndStopsOnceDestroyed()
    {
        var camera = CameraAt(new Vector3(4f, 0f, 4f));
        var layer = Layer(Vector3.One, active: false);
        session.Step();
        Assert.Equal(Vector3.Zero, layer.transform.position);

        layer.sceneObject.SetActive(true);
        session.Step();
        Assert.Equal(camera.transform.position, layer.transform.position);

        SceneObject.Destroy(layer.sceneObject);
        // The destroy takes effect at the end of this frame. The camera moves only afterwards, so
        // the layer must still be at (4, 0, 4).
        session.Step();
        camera.transform.position = new Vector3(-9f, 0f, 1f);
        session.Step();
        Assert.Equal(new Vector3(4f, 0f, 4f), layer.transform.position);
        Assert.Empty(session.Log.Errors);
    }

    private static Camera CameraAt(Vector3 position)
    {
        var obj = new SceneObject("Camera");
        obj.transform.position = position;
        return obj.AddComponent<Camera>();
    }

    private static KessParallaxObject Layer(Vector3 multiplier, bool active = true)
    {
        // Inactive until the multiplier is set, so the layer never runs with a default one.
        var obj = new SceneObject("Backdrop", active: false);
        var layer = obj.AddComponent<KessParallaxObject>();
        layer.positionMultiplier = multiplier;
        obj.SetActive(active);
        return layer;
    }
}
