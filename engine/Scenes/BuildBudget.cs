using Engine.Core;
using Engine.Rendering;

namespace Engine.Scenes;

// What one scene or template file may build, counted over everything it builds, the templates it
// loads on the way included. Without it, templates that place the next one twice at every level, or
// a tile map of millions of cells, build for minutes and take gigabytes. The first refusal is one
// content error naming the file and the cap; the rest of the file builds within what is left.
internal sealed class BuildBudget(string file)
{
    public const int MaxObjects = 100_000;

    // Levels of objects below a scene root, template contents included: copying and finding walk the
    // tree recursively, so its depth is bounded as well as its size.
    public const int MaxDepth = 100;

    // Templates whose files are read while another one is being read: each level takes stack.
    public const int MaxTemplateNesting = 32;

    public const int MaxTileCells = TileLayer.MaxCells;

    // The budget that builds on this thread draw from: a template loaded while a scene builds counts
    // against that scene.
    [ThreadStatic]
    private static BuildBudget? current;

    private int objects;
    private bool reportedObjects;
    private bool reportedDepth;
    private bool reportedNesting;

    public static BuildBudget? Current => current;

    public string File { get; } = file;

    // Makes the budget the current one and returns the one it replaces, to be put back afterwards.
    public static BuildBudget? Swap(BuildBudget? budget)
    {
        var previous = current;
        current = budget;
        return previous;
    }

    // Room for count more objects whose deepest one lies depth levels below a scene root.
    public bool TryTake(int count, int depth, ContentLocation where)
    {
        if (depth > MaxDepth)
            return Refuse(ref reportedDepth, where, $"objects nest more than {MaxDepth} levels deep here, the most one file may nest; this and the others as deep are left out");
        if (count > MaxObjects - objects)
            return Refuse(ref reportedObjects, where, $"{(where.File == File ? "this file" : File)} builds more than {MaxObjects} objects, the most one file may build; this and the rest are left out");
        objects += count;
        return true;
    }

    // Whether a template may be read while nesting others are being read.
    public bool TryNest(int nesting, string template, ContentLocation where) =>
        nesting < MaxTemplateNesting
        || Refuse(ref reportedNesting, where, $"templates place templates more than {MaxTemplateNesting} deep; '{template}' and the others as deep are left out");

    private static bool Refuse(ref bool reported, ContentLocation where, string problem)
    {
        if (!reported)
            Log.ContentError(where, problem);
        reported = true;
        return false;
    }
}
