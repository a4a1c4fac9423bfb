/*
 * Gives a component three events, one carrying an int, each created along with it.
 */
using Engine.Core;

namespace Engine.Tests.Scenes;

public sealed class Switchboard : Component
{
    public SceneEvent onPress = new();
    public SceneEvent<int> onCount = new();
    public SceneEvent onReset = new();
}
