namespace Game.Tests.Bot;

// Each pickup's cell on the bot's grid, found again when a placer has moved the pickup; forgotten when
// the grid is laid again.
public sealed class PickupCells
{
    private readonly Dictionary<BotPickup, (int node, System.Numerics.Vector3 at)> known = new();

    public void Clear() => known.Clear();

    public int NodeOf(BotGrid grid, BotPickup pickup)
    {
        if (!known.TryGetValue(pickup, out var cell) || pickup.MovedFrom(cell.at))
            known[pickup] = cell = (grid.Nearest(pickup.Position), pickup.Position);
        return cell.node;
    }

    // The candidate nearest the start by the floor's distances, with its cell; null and -1 when none
    // can be walked to.
    public (BotPickup? pickup, int node) NearestOf(BotGrid grid, int start, IEnumerable<BotPickup> candidates)
    {
        var nodes = new Dictionary<int, BotPickup>();
        foreach (var pickup in candidates)
            nodes.TryAdd(NodeOf(grid, pickup), pickup);
        var node = grid.NearestMarked(start, nodes.Keys.ToHashSet());
        return (node >= 0 ? nodes[node] : null, node);
    }
}
