using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Actors;

namespace Game.Tablet;

// Draws the tablet's map over its rectangle: the stage at the largest whole cell size that fits,
// fog over everything the hero has not had in sight, the floors and walls he has, the trails of the
// pursuers he watched walk, the goal, checkpoints and objectives, each pursuer where he sees it now or
// (faded, ringed) where he saw it last, and the hero on top.
public sealed class KessTabletMap : UIGraphic
{
    // Behind the stage, where no cell is.
    public Color backdrop = new(0.06f, 0.06f, 0.1f);
    // Over the stage's cells the hero has not seen.
    public Color fog = new(0.16f, 0.16f, 0.24f);
    // A seen floor.
    public Color floor = new(0.36f, 0.4f, 0.52f);
    // A seen wall.
    public Color wall = new(0.86f, 0.82f, 0.7f);
    // A seen door, pane of glass or gate still standing.
    public Color barrier = new(0.85f, 0.55f, 0.3f);
    // The dots of a watched pursuer's trail.
    public Color trail = new(0.41f, 0.65f, 1f, 0.8f);
    // The ring round a pursuer's last known place.
    public Color lastSeenRing = new(0.41f, 0.65f, 1f);
    // The ring round the hero.
    public Color heroRing = new(1f, 0.7f, 0.28f);
    // The hero's icon; every icon is drawn about two and a half cells wide.
    public Sprite? heroIcon;
    // A pursuer's icon, where the hero sees it or saw it last.
    public Sprite? pursuerIcon;
    // The goal's icon.
    public Sprite? goalIcon;
    // A checkpoint's icon.
    public Sprite? checkpointIcon;
    // A bonus shard's icon.
    public Sprite? bonusIcon;
    // A secret file's icon.
    public Sprite? fileIcon;
    // How much of its colour a pursuer's last known place keeps.
    public float lastSeenAlpha = 0.45f;

    private const float IconCells = 2.6f;
    private const float MinIconPixels = 12f;

    public KessTabletMap() => raycastTarget = false;

    protected override void Emit(List<ScreenDraw> into, in UINode node, Color final, ITextMeasurer measurer)
    {
        if (KessMapMemory.singleton is not { Layout: { } layout, Sight: { } sight } memory)
            return;
        var frame = node.rect;
        into.Add(new ScreenDraw(ScreenDrawKind.Rect, frame, Tint(backdrop, final)));
        if (MapArea.Fit(layout, frame) is not { } area)
            return;
        into.Add(new ScreenDraw(ScreenDrawKind.Rect, area.Bounds, Tint(fog, final)));
        for (var row = 0; row < layout.Rows; row++)
            AddRow(into, layout, sight, area, row, final);
        foreach (var sighting in memory.Sightings.Values)
            AddTrail(into, sighting, area, final);
        foreach (var marker in KessMapMarker.Placed)
            AddIcon(into, IconOf(marker.kind), area, marker.transform.position, Tint(Color.white, final));
        foreach (var sighting in memory.Sightings.Values)
            AddPursuer(into, sighting, area, final);
        if (KessEntityPlayer.singleton is { } hero)
        {
            var at = hero.transform.position;
            AddRing(into, area.IconRect(at, IconSize(area) + 4f), Tint(heroRing, final));
            AddIcon(into, heroIcon, area, at, Tint(Color.white, final));
        }
    }

    // Seen cells of one row, a run of one kind as one rectangle.
    private void AddRow(List<ScreenDraw> into, StageLayout layout, SightGrid sight, MapArea area, int row, Color final)
    {
        var column = 0;
        while (column < layout.Columns)
        {
            var kind = Shown(layout, sight, column, row);
            var end = column + 1;
            while (end < layout.Columns && Shown(layout, sight, end, row) == kind)
                end++;
            if (kind != MapCell.Empty)
                into.Add(new ScreenDraw(ScreenDrawKind.Rect, area.CellsRect(column, end, row), Tint(ColourOf(kind), final)));
            column = end;
        }
    }

    // What a cell shows: nothing until seen; an opened door's cell as floor.
    private static MapCell Shown(StageLayout layout, SightGrid sight, int column, int row)
    {
        if (!sight.Seen(column, row))
            return MapCell.Empty;
        var kind = layout[column, row];
        return kind == MapCell.Barrier && !sight.Standing(column, row) ? MapCell.Floor : kind;
    }

    private Color ColourOf(MapCell kind) => kind switch
    {
        MapCell.Wall => wall,
        MapCell.Barrier => barrier,
        _ => floor,
    };

    private void AddTrail(List<ScreenDraw> into, PursuerSighting sighting, MapArea area, Color final)
    {
        var dot = MathF.Max(2f, MathF.Round(area.Cell * 0.3f));
        var colour = Tint(trail, final);
        for (var i = 0; i < sighting.TrailCount; i++)
        {
            var at = area.ToScreen(sighting.TrailPoint(i));
            into.Add(new ScreenDraw(ScreenDrawKind.Rect, new RectF(MathF.Round(at.X - dot / 2f), MathF.Round(at.Y - dot / 2f), dot, dot), colour));
        }
    }

    private void AddPursuer(List<ScreenDraw> into, PursuerSighting sighting, MapArea area, Color final)
    {
        if (sighting.LastSeen is not { } last)
            return;
        var at = new Vector3(last.X, 0f, last.Y);
        if (!sighting.SeenNow)
            AddRing(into, area.IconRect(at, IconSize(area) + 2f), Tint(lastSeenRing, final));
        AddIcon(into, pursuerIcon, area, at, Tint(Color.white with { a = sighting.SeenNow ? 1f : lastSeenAlpha }, final));
    }

    private void AddIcon(List<ScreenDraw> into, Sprite? icon, MapArea area, Vector3 world, Color colour)
    {
        if (icon is null)
            return;
        var source = new RectF(icon.rect.x, icon.rect.y, icon.rect.width, icon.rect.height);
        into.Add(new ScreenDraw(ScreenDrawKind.Sprite, area.IconRect(world, IconSize(area)), colour, icon, source));
    }

    // A square outline one pixel in from the rectangle's edge, two pixels thick.
    private static void AddRing(List<ScreenDraw> into, RectF box, Color colour)
    {
        const float Line = 2f;
        into.Add(new ScreenDraw(ScreenDrawKind.Rect, box with { height = Line }, colour));
        into.Add(new ScreenDraw(ScreenDrawKind.Rect, box with { y = box.yMax - Line, height = Line }, colour));
        into.Add(new ScreenDraw(ScreenDrawKind.Rect, new RectF(box.x, box.y + Line, Line, box.height - 2f * Line), colour));
        into.Add(new ScreenDraw(ScreenDrawKind.Rect, new RectF(box.xMax - Line, box.y + Line, Line, box.height - 2f * Line), colour));
    }

    private static float IconSize(MapArea area) => MathF.Max(MinIconPixels, MathF.Round(area.Cell * IconCells));

    private Sprite? IconOf(MapMarkerKind kind) => kind switch
    {
        MapMarkerKind.Goal => goalIcon,
        MapMarkerKind.Checkpoint => checkpointIcon,
        MapMarkerKind.BonusShard => bonusIcon,
        _ => fileIcon,
    };

    private static Color Tint(Color colour, Color final) =>
        new(colour.r * final.r, colour.g * final.g, colour.b * final.b, colour.a * final.a);
}
