namespace Engine.Raylib;

// What the launcher asks of the window: the frame-time overlay, and a PNG of the window taken when
// the given frame has been drawn.
public sealed record WindowOptions(bool showFrameTimes = false, string? screenshotPath = null, int screenshotFrame = 1);
