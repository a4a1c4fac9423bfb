using Engine.Core;

namespace Engine.Platform;

public static class Application
{
    private static ApplicationState State => EngineContext.Current.Application;

    public static RuntimePlatform platform => State.platform;

    public static bool isMobilePlatform => State.isMobilePlatform;

    public static string persistentDataPath => State.persistentDataPath;

    public static int targetFrameRate
    {
        get => State.targetFrameRate;
        set => State.targetFrameRate = value;
    }

    public static bool isBatchMode => State.isBatchMode;

    public static int exitCode
    {
        get => State.exitCode;
        set => State.exitCode = value;
    }

    public static void Quit() => State.Quit();
}
