namespace Game.Core;

// What the game falls back on when its authored data is unusable: a save document as after a new
// game, and a progression table of one level with three lives.
public static class FallbackData
{
    public const int StageCount = 10;
    public const int SecretFileCount = 32;

    public static readonly string DefaultSave =
        "{\"totalShards\":0"
        + $",\"clearedLevels\":{Zeros(StageCount)},\"enotes\":{Zeros(StageCount)},\"secretFiles\":{Zeros(SecretFileCount)}"
        + $",\"powerUpgrades\":{Zeros(StageCount)},\"powerUsedCount\":{Zeros(StageCount)}"
        + $",\"stageRecords\":{Records(StageCount)},\"stageRecordsStory\":{Records(StageCount)}}}";

    public const string ProgressionTable = "{\"levels\":[{\"next\":1000000,\"lives\":3,\"sp\":1}]}";

    private static string Zeros(int count) => "[" + string.Join(",", Enumerable.Repeat("0", count)) + "]";

    private static string Records(int count) => "[" + string.Join(",", Enumerable.Repeat("{}", count)) + "]";
}
