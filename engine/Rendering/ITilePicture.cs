using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

// A component that picks the picture of a tile from where the tile lies (a variant by position, a
// joined wall by its neighbours). On a static template a tile map asks it once for every copy, while
// the scene loads, so it reads only its own fields and the surroundings it is given, never its object
// nor the physics world.
public interface ITilePicture
{
    // The renderer whose picture it picks.
    SpriteRenderer? Target { get; }

    // The picture for a tile at that world position; null keeps the renderer's own.
    Sprite? PictureAt(Vector3 position, TileSurroundings around);
}
