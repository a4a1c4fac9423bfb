/*
 * Holds a range, 1 by default, and a Patrol reference that starts null.
 */
using Engine.Core;

namespace Engine.Tests.Scenes;

public sealed class Watcher : Component
{
    public float range = 1f;
    public Patrol? owner;
}
