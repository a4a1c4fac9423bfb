using System.Collections.Immutable;

namespace Game.Results;

// The overall rank of a reward total, shared by the results screen and the replay menu. Rank indexes
// run 0 = S, 1 = A, 2 = B, 3 = C.
public static class RankRules
{
    public const int S = 0;
    public const int C = 3;
    public const int Count = 4;
    public const int SFrom = 100;
    public const int AFrom = 80;
    public const int BFrom = 40;

    private static readonly ImmutableArray<string> Letters = ["<color=yellow>S</color>", "A", "B", "C"];

    public static int OverallRank(int totalReward) => totalReward switch
    {
        >= SFrom => 0,
        >= AFrom => 1,
        >= BFrom => 2,
        _ => C,
    };

    // A sheet with more than three thresholds for one statistic can be missed four times or more;
    // such a run still reads as C.
    public static string Letter(int rank) => Letters[Math.Clamp(rank, S, C)];
}
