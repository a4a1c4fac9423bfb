namespace Engine.Platform;

// How the game window sits on the screen; the numbers are the ones the display settings store.
public enum WindowMode
{
    ExclusiveFullScreen = 0,
    FullScreenWindow = 1,
    MaximizedWindow = 2,
    Windowed = 3,
}
