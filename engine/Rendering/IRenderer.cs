namespace Engine.Rendering;

// What the window backend paints a finished frame with.
public interface IRenderer
{
    void Paint(RenderFrame frame);
}
