namespace Engine.Platform;

// Application facts of one engine context: platform, data folder, frame-rate target, display settings,
// the preference store, the host activity and a quit request.
public sealed class ApplicationState
{
    public const int MaximumVSyncCount = 4;

    private string dataPath = DataFolder.Default();
    private PreferenceStore? store;
    private WindowMode mode = WindowMode.Windowed;
    private int vsync;

    public RuntimePlatform Platform { get; set; } = DataFolder.DetectPlatform();

    // Changing the folder drops the preference store, so the next access reads the new folder's file.
    public string PersistentDataPath
    {
        get => dataPath;
        set
        {
            dataPath = value;
            store = null;
        }
    }

    // Frames per second the window loop aims for; 0 or less means as fast as possible.
    public int TargetFrameRate { get; set; } = 60;

    public WindowMode WindowMode
    {
        get => mode;
        set => mode = Enum.IsDefined(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"window mode {(int)value} is not one of 0 to 3");
    }

    // 0 turns vertical sync off; n waits for every n-th vertical blank.
    public int VSyncCount
    {
        get => vsync;
        set => vsync = Math.Clamp(value, 0, MaximumVSyncCount);
    }

    public bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public PreferenceStore Preferences => store ??= new PreferenceStore(dataPath);

    public IHostActivity HostActivity { get; set; }

    public ApplicationState() => HostActivity = new NoHostActivity(this);

    public bool QuitRequested { get; private set; }

    // Running without a window or a person watching (headless); checks then quit when they are done.
    public bool IsBatchMode { get; set; }

    // What the process returns when the run ends; a failed self-check sets it.
    public int ExitCode { get; set; }

    public void Quit() => QuitRequested = true;
}
