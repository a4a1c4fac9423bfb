/*
 * Forwards to the ApplicationState of the current engine context, looked up anew on every access,
 * so nothing is stored here and values differ between contexts.
 */
using Engine.Core;

namespace Engine.Platform;

public static class Application
{
    private static ApplicationState State => EngineContext.Current.Application;

    public static RuntimePlatform platform => State.Platform;

    public static bool isMobilePlatform => State.IsMobilePlatform;

    public static string persistentDataPath => State.PersistentDataPath;

    public static int targetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static bool isBatchMode => State.IsBatchMode;

    public static int exitCode
    {
        get => State.ExitCode;
        set => State.ExitCode = value;
    }

    /// <summary>
    /// Only sets QuitRequested on the state; the call returns and the caller runs on.
    /// </summary>
    public static void Quit() => State.Quit();
}
