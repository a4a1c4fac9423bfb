namespace Engine.Platform;

// Application facts of one engine context: platform, data folder, frame-rate target and a quit request.
public sealed class ApplicationState
{
    public RuntimePlatform platform { get; set; } = DataFolder.DetectPlatform();

    public string persistentDataPath { get; set; } = DataFolder.Default();

    // Frames per second the window loop aims for; 0 or less means as fast as possible.
    public int targetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
