namespace Game.Results;

// Sums of the counts a save holds. A long play (or an edited save) can bring them near the top of a
// 32-bit integer, where a plain sum would wrap to a negative total; these stop at the top instead.
public static class Counts
{
    public static int Sum(params ReadOnlySpan<int> counts)
    {
        long total = 0;
        foreach (var count in counts)
            total += count;
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }
}
