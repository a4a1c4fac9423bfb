/*
 * Signals a host activity call made where no Android application hosts the game.
 */
namespace Engine.Platform;

public sealed class HostActivityUnavailableException(string message) : PlatformNotSupportedException(message);
