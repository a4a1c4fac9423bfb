/*
 * Lists the moods that scene files give by name.
 */
namespace Engine.Tests.Scenes;

public enum Mood
{
    Calm,
    Alert,
    Chase,
}
