/*
 * Platform names, numbered by position from 0; DataFolder.DetectPlatform returns only three of
 * them.
 */
namespace Engine.Platform;

public enum RuntimePlatform
{
    WindowsPlayer,
    WindowsEditor,
    OSXPlayer,
    OSXEditor,
    LinuxPlayer,
    LinuxEditor,
    Android,
    IPhonePlayer,
    PS4,
    PS5,
    XboxOne,
    Switch,
    WebGL,
}
