/*
 * Carries a number for the tile map test to read back.
 */
using Engine.Core;

namespace Engine.Tests.Scenes;

public sealed class Pickup : Component
{
    public int value;
}
