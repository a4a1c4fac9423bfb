namespace Engine.UI;

public enum CanvasScaleMode
{
    // The reference rectangle fits inside the window: scale = min(width / ref width, height / ref height).
    // Wider or taller windows give the canvas more room on that axis.
    Fit,

    // scale = height / ref height: the canvas is always the reference height, its width follows the window.
    MatchHeight,
}
