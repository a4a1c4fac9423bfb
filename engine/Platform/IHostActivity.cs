namespace Engine.Platform;

// The activity of the application that hosts the game on Android.
public interface IHostActivity
{
    // Calls the named method with no arguments and ignores its result.
    void Call(string method);
}
