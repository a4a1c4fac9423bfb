using Engine.Core;

namespace Game.Tests.Menus;

// Counts the calls that scene events make on it.
public sealed class Probe : Component
{
    public int hits;

    public void Hit() => hits++;
}
