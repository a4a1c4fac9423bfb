using System.Runtime.InteropServices;
using Engine.Content;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Rendering;

// The static tiles of a tile map, drawn from chunks of baked pictures instead of one renderer per
// tile. The pictures are baked once, as a step of the scene's load (from the colliders the scene is
// about to register, so a wall can join its neighbours), exactly as each copy's renderer and tile
// pictures would have drawn them; a frame then looks only at the chunks its view touches. It shows and
// hides with its object; the tiles never move.
public sealed class TileLayer : Component, IRegistered, IPreparedWhileLoading
{
    // The most cells a tile map may hold, which the scene build holds it to.
    public const int MaxCells = 65_536;

    // More chunks than a row of the largest map holds.
    private const int ChunkKeyStride = MaxCells / TileChunk.Side + 1;

    private readonly List<StaticTile> tiles = new();
    private TileChunk[]? chunks;

    public IReadOnlyList<StaticTile> Tiles => tiles;

    // Pictures baked, for the figures and the checks; none before the layer has baked.
    public int PictureCount => chunks?.Sum(c => c.Count) ?? 0;

    public IEnumerable<SpriteDraw> Pictures => chunks?.SelectMany(c => c.Draws) ?? [];

    int IRegistered.registryIndex { get; set; } = -1;

    private RenderState State => Context.Rendering;

    internal void Add(StaticTile tile)
    {
        tiles.Add(tile);
        chunks = null;
    }

    protected internal override void OnEnable() => State.TileLayers.Add(this);

    protected internal override void OnDisable() => State.TileLayers.Remove(this);

    // A layer hidden while its scene loaded, or placed in a live scene, bakes at its start from the
    // physics world, which then holds what the loading scene's colliders would have told.
    void IPreparedWhileLoading.PrepareWhileLoading()
    {
        if (enabled && sceneObject.activeInHierarchy)
            Bake(TileSurroundings.OfLoadingScene(sceneObject.scene, Context));
    }

    protected internal override void Start() => Bake(TileSurroundings.Live);

    internal void AddTo(List<SpriteDraw> sprites, System.Numerics.Vector2 min, System.Numerics.Vector2 max)
    {
        foreach (var chunk in chunks ?? Bake(TileSurroundings.Live))
            chunk.AddTo(sprites, min, max);
    }

    // What the tiles would show if they chose their pictures from those surroundings now, for the checks.
    public IEnumerable<SpriteDraw> PicturesAround(TileSurroundings around)
    {
        var baked = new List<SpriteDraw>();
        foreach (var tile in tiles)
            BakeTile(tile, around, baked);
        return baked;
    }

    private TileChunk[] Bake(TileSurroundings around)
    {
        if (chunks is not null)
            return chunks;
        // Keyed by one number, and sorted as the frame sorts its sprites, so the bake compiles no
        // collection code of its own while the game starts.
        var byChunk = new Dictionary<int, List<SpriteDraw>>();
        foreach (var tile in tiles)
        {
            var key = tile.Row / TileChunk.Side * ChunkKeyStride + tile.Column / TileChunk.Side;
            var list = CollectionsMarshal.GetValueRefOrAddDefault(byChunk, key, out _) ??= new();
            BakeTile(tile, around, list);
        }
        chunks = byChunk.Values.Select(Sorted).ToArray();
        return chunks;
    }

    // Each renderer of the template in component order, with the picture its tile pictures choose.
    private void BakeTile(StaticTile tile, TileSurroundings around, List<SpriteDraw> into)
    {
        var prototype = tile.Prototype;
        var t = transform;
        var position = t.TransformPoint(tile.LocalPosition);
        var rotation = t.rotation * prototype.transform.localRotation;
        var scale = t.lossyScale * prototype.transform.localScale;
        var index = 0;
        foreach (var component in prototype.Components)
        {
            if (component is not SpriteRenderer look)
                continue;
            var creation = tile.CreationOrders[index++];
            if (look.enabled && look.color.a > 0f && Picture(prototype, look, position, around) is { } picture)
                into.Add(look.DrawAt(picture, position, rotation, scale, creation, out _));
        }
    }

    private static Sprite? Picture(SceneObject prototype, SpriteRenderer look, System.Numerics.Vector3 position, TileSurroundings around)
    {
        var picture = look.sprite;
        foreach (var component in prototype.Components)
        {
            if (component is ITilePicture chooser && component.enabled && chooser.Target == look)
                picture = chooser.PictureAt(position, around) ?? picture;
        }
        return picture;
    }

    private static TileChunk Sorted(List<SpriteDraw> pictures)
    {
        var sorted = pictures.ToArray();
        sorted.AsSpan().Sort(DrawOrder.Sprites);
        return new TileChunk(sorted);
    }
}
