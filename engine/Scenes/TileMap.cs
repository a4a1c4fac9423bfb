using System.Numerics;
using Engine.Core;
using Engine.Data;

namespace Engine.Scenes;

// A tile map on an object: { origin: [x, y, z], cell: 1, rows: ["#####", "#..S#"],
// legend: { "#": ["templates/wall"], ".": "templates/floor01" } }. Each character places a copy of
// each of its templates as a child of the object. Rows run top to bottom as written, so row 0 lies at
// the highest Z; columns run along +X. A space is an empty cell. A tile is named "(column,row) name"
// after its template, keeping the template's name last (floors end in their surface number). Copies
// of a static template are no objects: the map's tile layer draws them and merged boxes collide.
internal static class TileMap
{
    private static readonly string[] Keys = ["origin", "cell", "rows", "legend"];

    public static void Expand(SceneBuilder builder, JsonNode map, SceneObject holder, ContentLocation where)
    {
        if (!map.IsObject)
        {
            ValueReader.Fail(where, "{ origin: [x, y, z], cell: 1, rows: [ ... ], legend: { ... } }", map);
            return;
        }
        UnknownKeys.Check(map, where, "a tile map", Keys);
        var origin = Read(builder, map["origin"], typeof(Vector3), where.WithField("tilemap.origin"), Vector3.Zero);
        var cell = Read(builder, map["cell"], typeof(float), where.WithField("tilemap.cell"), 1f);
        if (cell <= 0f)
        {
            Log.ContentError(where.WithField("tilemap.cell"), $"a cell is larger than 0, not {cell}; using 1");
            cell = 1f;
        }
        // A row that is not text has been reported by the list reader and is an empty row.
        var rows = Read(builder, map["rows"], typeof(string[]), where.WithField("tilemap.rows"), Array.Empty<string>())
            .Select(r => r ?? "").ToArray();
        var cells = rows.Sum(r => (long)r.Length);
        if (cells > BuildBudget.MaxTileCells)
        {
            Log.ContentError(where.WithField("tilemap.rows"), $"a tile map holds at most {BuildBudget.MaxTileCells} cells, not {cells}; the map is left out");
            return;
        }
        var legend = ReadLegend(builder, map["legend"], where.WithField("tilemap.legend"));
        var unknown = new Dictionary<char, (int row, int column, int count)>();
        var statics = new StaticTiles(holder, cell, where);
        for (var row = 0; row < rows.Length; row++)
        {
            var z = origin.Z + (rows.Length - 1 - row) * cell;
            for (var column = 0; column < rows[row].Length; column++)
            {
                var ch = rows[row][column];
                if (ch == ' ')
                    continue;
                if (legend.TryGetValue(ch, out var templates))
                {
                    var at = new Vector3(origin.X + column * cell, origin.Y, z);
                    foreach (var template in templates)
                        if (!statics.TryAdd(template, column, row, at))
                            Place(builder, template, holder, column, row, at, where);
                }
                else
                    unknown[ch] = unknown.TryGetValue(ch, out var first) ? first with { count = first.count + 1 } : (row, column, 1);
            }
        }
        statics.Finish();
        foreach (var (ch, (row, column, count)) in unknown)
            Log.ContentError(where.WithField("tilemap.rows"), $"character '{ch}' (first at row {row}, column {column}; {count} cell{(count == 1 ? "" : "s")}) is not in the legend");
    }

    private static void Place(SceneBuilder builder, Template template, SceneObject holder, int column, int row, Vector3 cellPosition, ContentLocation where)
    {
        if (!builder.Admit(template, holder.transform, where.WithField("tilemap.rows")))
            return;
        var tile = template.CopyQuietly(holder.scene, holder.transform);
        tile.name = $"({column},{row}) {template.name}";
        // A template's own position is an offset inside its cell.
        tile.transform.localPosition += cellPosition;
    }

    // Each legend key is one character; its value a template path or a list of them.
    private static Dictionary<char, List<Template>> ReadLegend(SceneBuilder builder, JsonNode node, ContentLocation where)
    {
        var legend = new Dictionary<char, List<Template>>();
        if (!node.IsObject)
        {
            ValueReader.Fail(where, "{ \"#\": [\"templates/wall\"], ... }", node);
            return legend;
        }
        foreach (var (key, value) in node.Pairs)
        {
            var at = where.WithField($"tilemap.legend.{key}");
            if (key.Length != 1)
            {
                Log.ContentError(at, $"a legend key is one character, not '{key}'");
                continue;
            }
            var paths = value.IsArray ? value.ToList() : [value];
            legend[key[0]] = paths.Select(p => builder.FindTemplate(p, at)).OfType<Template>().ToList();
        }
        return legend;
    }

    private static T Read<T>(SceneBuilder builder, JsonNode node, Type type, ContentLocation where, T fallback) =>
        !node.IsMissing && builder.Values.TryRead(node, type, where, null, out var value) && value is T read ? read : fallback;
}
