/*
 * Checks what the render pass puts into its draw lists, without drawing real pixels. A test builds
 * cameras, sprites and shapes with the Add helpers, runs frames with session.Step, then reads
 * RenderPass.LastFrame, which holds one list per view in camera depth order. Changes to the scene
 * must come before the Step that should show them. Camera.onPreRender and RenderPass.ScreenPasses
 * are static hooks through which tests add their own code to a frame.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Runtime;

namespace Engine.Tests.Rendering;

public sealed class RenderPassTests : IDisposable
{
    /// <summary>
    /// At the 16 pixels per unit that AddSprite uses, this 16 x 16 picture covers one world unit,
    /// which the culling numbers below rely on.
    /// </summary>
    private static readonly Texture Square = new("sprites/square.png", "square.png", 16, 16);

    private readonly HeadlessSession session = new();

    /// <summary>
    /// The pixel and culling numbers below hold only for this 16:9 size.
    /// </summary>
    public RenderPassTests() => session.Backend.SetScreenSize(1280, 720);

    public void Dispose() => session.Dispose();

    [Fact]
    public void SpritesDrawBySortingOrderThenCreationOrder()
    {
        AddCamera(Vector3.Zero);
        // Equal orders appear twice so that the tie is tested too: -1 is s3, the zeros are s1 then
        // s4, and the twos are s0 then s2.
        int[] orders = [2, 0, 2, -1, 0];
        for (var i = 0; i < orders.Length; i++)
            AddSprite("s" + i, Vector3.Zero, orders[i]);

        session.Step();

        Assert.Equal(["s3", "s1", "s4", "s0", "s2"], DrawnNames());
    }

    [Fact]
    public void ReEnablingASpriteKeepsItsPlaceAmongEqualOrders()
    {
        AddCamera(Vector3.Zero);
        var first = AddSprite("first", Vector3.Zero, 0);
        AddSprite("second", Vector3.Zero, 0);
        first.enabled = false;
        // This frame runs with the sprite off, so that enabling it again is a real return. If
        // sprites were ordered by when they were enabled, "first" would now come second.
        session.Step();
        first.enabled = true;
        session.Step();

        Assert.Equal(["first", "second"], DrawnNames());
    }

    [Fact]
    public void ADrawCarriesTintMirroringYawAndFloorScale()
    {
        AddCamera(Vector3.Zero);
        var renderer = AddSprite("hero", new Vector3(1, 2, 3), 4);
        renderer.color = Color.red;
        renderer.flipX = true;
        renderer.transform.localEulerAngles = new Vector3(0, 90, 0);
        // The three scales differ to show which axes count: the floor lies in X and Z, so the draw
        // gets (2, 3) and the Y scale of 5 is left out.
        renderer.transform.localScale = new Vector3(2, 5, 3);

        session.Step();

        var draw = Assert.Single(RenderPass.LastFrame[0].Sprites);
        Assert.Equal(new Vector3(1, 2, 3), draw.Position);
        Assert.Equal(Color.red, draw.Color);
        Assert.True(draw.FlipX);
        Assert.Equal(90f, draw.Rotation, 3);
        Assert.Equal(new Vector2(2, 3), draw.Scale);
        Assert.Equal(4, draw.SortingOrder);
    }

    // Camera at (10, 20) with half height 5 on a 16:9 window: it sees X from 1.11 to 18.89 and Z from
    // 15 to 25. The sprites are one unit square with a centred pivot.
    [Theory]
    [InlineData(10f, 20f, 0f, true)]
    [InlineData(19.3f, 20f, 0f, true)]
    [InlineData(19.5f, 20f, 0f, false)]
    [InlineData(0.7f, 20f, 0f, true)]
    [InlineData(0.5f, 20f, 0f, false)]
    [InlineData(10f, 25.4f, 0f, true)]
    [InlineData(10f, 25.6f, 0f, false)]
    [InlineData(10f, 14.6f, 0f, true)]
    [InlineData(10f, 14.4f, 0f, false)]
    [InlineData(19.55f, 20f, 45f, true)]
    [InlineData(-40f, 20f, 0f, false)]
    public void OnlySpritesTheCameraSeesAreDrawn(float x, float z, float yaw, bool drawn)
    {
        // A sprite is drawn while any part of it is in view, so half its width counts. At X 19.3
        // its left edge is 18.8, inside the 18.89 limit; at 19.5 it is 19.0, outside. Turned by 45
        // degrees the half width grows from 0.5 to about 0.71, so at 19.55 it reaches 18.84 and is
        // drawn.
        AddCamera(new Vector3(10, 30, 20));
        var renderer = AddSprite("probe", new Vector3(x, 0, z), 0);
        renderer.transform.localEulerAngles = new Vector3(0, yaw, 0);

        session.Step();

        Assert.Equal(drawn, RenderPass.LastFrame[0].Sprites.Count == 1);
    }

    // 720 pixels show 10 world units: 72 pixels a unit, the camera's X-Z point at the centre, +Z up.
    [Theory]
    [InlineData(10f, 20f, 640f, 360f)]
    [InlineData(11f, 20f, 712f, 360f)]
    [InlineData(10f, 21f, 640f, 288f)]
    [InlineData(5f, 15f, 280f, 720f)]
    public void TheViewMapsWorldXZToWindowPixels(float x, float z, float screenX, float screenY)
    {
        var camera = AddCamera(new Vector3(10, 30, 20));

        session.Step();

        var view = RenderPass.LastFrame[0].View;
        Assert.Equal(camera.view, view);
        // The height of 7 must not matter. For (5, 15) the point is 5 units left of and below the
        // centre: 640 - 360 = 280 and 360 + 360 = 720.
        var screen = view.WorldToScreen(new Vector3(x, 7, z));
        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);
    }

    [Fact]
    public void TheViewFollowsTheCameraTransformAndItsBackground()
    {
        var camera = AddCamera(Vector3.Zero);
        camera.backgroundColor = Color.blue;
        camera.transform.position = new Vector3(-3, 9, 4);

        session.Step();

        var list = RenderPass.LastFrame[0];
        // The centre is the camera's X and Z; its height of 9 plays no part.
        Assert.Equal(new Vector2(-3, 4), list.View.Centre);
        Assert.Equal(Color.blue, list.Background);
    }

    [Fact]
    public void PreRenderFiresOncePerEnabledCameraPerFrameInDepthOrder()
    {
        // "back" is created before "front", so the order heard can only come from depth, lowest
        // first. The disabled camera gets neither an event nor a view.
        var back = AddCamera(Vector3.Zero, "back", depth: 1);
        AddCamera(Vector3.Zero, "front", depth: -1);
        AddCamera(Vector3.Zero, "off").enabled = false;
        var heard = new List<string>();
        Camera.onPreRender += c => heard.Add(c.name);

        session.Step(3);

        Assert.Equal(["front", "back", "front", "back", "front", "back"], heard);
        Assert.Equal(2, RenderPass.LastFrame.ViewCount);
        Assert.Equal("front", Camera.main?.name);
        Assert.NotSame(back, Camera.main);
    }

    [Fact]
    public void APreRenderHandlerMovingASpriteTakesEffectInTheSameFrame()
    {
        AddCamera(Vector3.Zero);
        // At X 500 the sprite is far out of view. It is drawn only if culling comes after the
        // handlers have run.
        var layer = AddSprite("layer", new Vector3(500, 0, 0), 0);
        Camera.onPreRender += c => layer.transform.position = c.transform.position;

        session.Step();

        Assert.Equal(["layer"], DrawnNames());
    }

    [Fact]
    public void AFailingPreRenderHandlerIsLoggedAndTheOthersStillRun()
    {
        AddCamera(Vector3.Zero);
        var calls = 0;
        // The failing handler is subscribed first on purpose. Invoking a multicast delegate
        // directly stops at the first exception, so the handlers have to be called one by one for
        // the second to be reached.
        Camera.onPreRender += _ => throw new InvalidOperationException("broken parallax");
        Camera.onPreRender += _ => calls++;

        session.Step();

        Assert.Equal(1, calls);
        Assert.True(session.Capture.Contains(Log.ExceptionPrefix));
        Assert.True(session.Capture.Contains("broken parallax"));
    }

    [Fact]
    public void AnUnsubscribedHandlerHearsNothingMore()
    {
        AddCamera(Vector3.Zero);
        var calls = 0;
        // A named local function gives equal delegates for += and -=. A lambda written out twice
        // would not, and the handler would stay subscribed.
        void Count(Camera _) => calls++;
        Camera.onPreRender += Count;
        session.Step();
        Camera.onPreRender -= Count;
        session.Step();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void ScreenPassesWriteIntoTheLastViewAndRunWithoutAnyCamera()
    {
        var seen = new List<(int width, int height)>();
        RenderPass.ScreenPasses.Add(list =>
        {
            seen.Add((list.View.ScreenWidth, list.View.ScreenHeight));
            list.Screen.Add(new ScreenDraw(ScreenDrawKind.Rect, new RectF(0, 0, 10, 10), Color.white));
        });

        // With no camera there is still one view, so the screen pass has a list to write to.
        session.Step();
        Assert.Equal(1, RenderPass.LastFrame.ViewCount);
        Assert.Single(RenderPass.LastFrame.Screen.Screen);

        AddCamera(Vector3.Zero, "a");
        AddCamera(Vector3.Zero, "b", depth: 2);
        session.Step();
        Assert.Equal(2, RenderPass.LastFrame.ViewCount);
        Assert.Empty(RenderPass.LastFrame[0].Screen);
        // "b" has the greater depth and is therefore the last view, the one on top. The pass runs
        // once per frame and not once per view, so two frames leave two entries in seen.
        Assert.Single(RenderPass.LastFrame[1].Screen);
        Assert.Equal([(1280, 720), (1280, 720)], seen);
    }

    [Fact]
    public void FloorShapesAreCulledSortedAndKeepTheirPoints()
    {
        AddCamera(Vector3.Zero);
        // Of the four shapes two drop out: "far" begins at X 100, while the view ends near 8.89,
        // and "line" has only two points and so no area. "under" is created last but sorts first
        // with -3.
        var cone = AddShape("cone", 5, new Vector2(0, 0), new Vector2(2, 1), new Vector2(2, -1));
        AddShape("far", 0, new Vector2(100, 0), new Vector2(102, 1), new Vector2(102, -1));
        AddShape("line", 0, new Vector2(0, 0), new Vector2(1, 1));
        var under = AddShape("under", -3, new Vector2(0, 0), new Vector2(-1, 1), new Vector2(-1, -1));

        session.Step();

        var list = RenderPass.LastFrame[0];
        Assert.Equal([under.creationOrder, cone.creationOrder], list.Shapes.Select(s => s.CreationOrder));
        var drawn = list.Shapes[1];
        // The shapes of a list share one vertex buffer, and each finds its own points by first
        // index and count.
        Assert.Equal([new Vector2(0, 0), new Vector2(2, 1), new Vector2(2, -1)],
            list.ShapeVertices.GetRange(drawn.FirstVertex, drawn.VertexCount));
    }

    [Fact]
    public void AShapeMovesAndTurnsWithItsObject()
    {
        AddCamera(Vector3.Zero);
        var cone = AddShape("cone", 0, new Vector2(0, 0), new Vector2(2, 1), new Vector2(2, -1));
        cone.transform.position = new Vector3(1, 5, 1);
        cone.transform.localEulerAngles = new Vector3(0, -90, 0);

        session.Step();

        var list = RenderPass.LastFrame[0];
        var drawn = Assert.Single(list.Shapes);
        var points = list.ShapeVertices.GetRange(drawn.FirstVertex, drawn.VertexCount);
        // A yaw of -90 degrees takes a local point (x, z) to (-z, x), and then the position (1, 1)
        // is added: (2, 1) becomes (-1, 2) and ends at (0, 3). Rotation leaves small float errors,
        // hence the tolerance.
        Vector2[] expected = [new(1, 1), new(0, 3), new(2, 3)];
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector2.Distance(expected[i], points[i]) < 1e-4f, $"point {i}: {points[i]}");
    }

    [Fact]
    public void ShapesAndSpritesInterleaveBySortingOrder()
    {
        var floor = AddSprite("floor", Vector3.Zero, 0);
        var cone = AddShape("cone", 1, new Vector2(0, 0), new Vector2(2, 1), new Vector2(2, -1));
        var hero = AddSprite("hero", Vector3.Zero, 2);
        AddCamera(Vector3.Zero);

        session.Step();

        var list = RenderPass.LastFrame[0];
        // Sprites and shapes are kept in separate lists, so whoever draws them has to merge the
        // two with DrawOrder.Compare. The cone with order 1 must fall between the floor with 0 and
        // the hero with 2.
        Assert.True(DrawOrder.Compare(list.Shapes[0], list.Sprites[0]) > 0);
        Assert.True(DrawOrder.Compare(list.Shapes[0], list.Sprites[1]) < 0);
        Assert.Equal([floor.creationOrder, hero.creationOrder], list.Sprites.Select(s => s.CreationOrder));
        Assert.Equal(cone.creationOrder, list.Shapes[0].CreationOrder);
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        AddCamera(Vector3.Zero);
        AddCamera(Vector3.Zero, "second", depth: 1);
        // X runs from -8 to 7 and Z from -5 to 4, so all 200 sprites are in view; with the cone
        // they give the 201 checked at the end.
        for (var i = 0; i < 200; i++)
            AddSprite("s" + i, new Vector3(i % 16 - 8, 0, i / 20 - 5), i % 7);
        AddShape("cone", 1, new Vector2(0, 0), new Vector2(2, 1), new Vector2(2, -1));
        Camera.onPreRender += _ => { };
        RenderPass.ScreenPasses.Add(list => list.Screen.Add(new ScreenDraw(ScreenDrawKind.Rect, new RectF(0, 0, 1, 1), Color.white)));
        // Frames before the measurement let lists grow to their full size and code that runs for
        // the first time do its one-time work.
        session.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // RenderPass.Run is called directly, so that only the pass is measured and not the rest of
        // a Step. The handler and the screen pass added above run inside the measurement and must
        // not allocate either.
        for (var i = 0; i < 10; i++)
            RenderPass.Run(session.Context);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(201, RenderPass.LastFrame[0].Sprites.Count + RenderPass.LastFrame[0].Shapes.Count);
    }

    /// <summary>
    /// The view size is not set here: the tests count on the camera's default of 10 world units
    /// from top to bottom.
    /// </summary>
    private static Camera AddCamera(Vector3 position, string name = "camera", float depth = 0f)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.transform.position = position;
        camera.depth = depth;
        return camera;
    }

    /// <summary>
    /// Each call makes a new object, so the order of calls in a test is the creation order that
    /// breaks ties.
    /// </summary>
    private static SpriteRenderer AddSprite(string name, Vector3 position, int sortingOrder)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.transform.position = position;
        renderer.sprite = new Sprite(name, Square, new RectInt(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        renderer.sortingOrder = sortingOrder;
        return renderer;
    }

    /// <summary>
    /// Points are in the object's own space, with the second number along Z.
    /// </summary>
    private static ShapeRenderer AddShape(string name, int sortingOrder, params Vector2[] points)
    {
        var shape = new SceneObject(name).AddComponent<ShapeRenderer>();
        shape.sortingOrder = sortingOrder;
        shape.SetPoints(points);
        return shape;
    }

    /// <summary>
    /// Reads the first view only, so it needs a Step before it and suits tests with one camera.
    /// </summary>
    private static List<string> DrawnNames() => RenderPass.LastFrame[0].Sprites.Select(d => d.Sprite.name).ToList();
}
