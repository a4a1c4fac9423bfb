using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

// One copy of a static template in a tile map: its cell, the template as built (never live), where it
// lies under the map's object, and the creation orders its pictures draw with, taken when the map was
// read as a placed copy would take them.
public sealed record StaticTile(int column, int row, SceneObject prototype, Vector3 localPosition, long[] creationOrders)
{
    // The name a placed copy would have.
    public string name => $"({column},{row}) {prototype.name}";
}
