using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Rendering;

// An orthographic camera looking straight down at the X-Z plane from its transform's position: world
// +X is screen right, +Z screen up. orthographicSize is half the view's height in world units.
public sealed class Camera : Component, IRegistered
{
    // Half the view's height in world units.
    public float orthographicSize = 5f;
    // Colour behind everything it draws.
    public Color backgroundColor = new(0.05f, 0.05f, 0.08f);

    // Cameras render from the lowest depth up; a later one paints over the earlier ones.
    public float depth;

    public Camera() => creationOrder = RenderState.NextCreationOrder();

    // Sent once per frame for every enabled camera, just before it renders.
    public static event Action<Camera>? onPreRender
    {
        add
        {
            if (value is not null)
                CurrentState.AddPreRender(value);
        }
        remove
        {
            if (value is not null)
                CurrentState.RemovePreRender(value);
        }
    }

    // The enabled camera that renders first, or null when none is enabled.
    public static Camera? main => CurrentState.FirstCamera();

    public long creationOrder { get; }

    // The view at the current window size.
    public CameraView view
    {
        get
        {
            var input = Context.Input;
            return ViewFor(input.ScreenWidth, input.ScreenHeight);
        }
    }

    int IRegistered.registryIndex { get; set; } = -1;

    private static RenderState CurrentState => EngineContext.Current.Rendering;

    private RenderState State => Context.Rendering;

    public CameraView ViewFor(int screenWidth, int screenHeight)
    {
        var position = transform.position;
        return new CameraView(new Vector2(position.X, position.Z), orthographicSize, screenWidth, screenHeight);
    }

    protected internal override void OnEnable() => State.Cameras.Add(this);

    protected internal override void OnDisable() => State.Cameras.Remove(this);
}
