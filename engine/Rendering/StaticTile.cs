using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

// One copy of a static template in a tile map: its cell, the template as built (never live), where it
// lies under the map's object, and the creation orders its pictures draw with, taken when the map was
// read as a placed copy would take them.
public sealed record StaticTile(int Column, int Row, SceneObject Prototype, Vector3 LocalPosition, long[] CreationOrders)
{
    // The name a placed copy would have.
    public string Name => $"({Column},{Row}) {Prototype.name}";
}
