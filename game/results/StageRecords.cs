using Engine.Core;
using Engine.Data;

namespace Game.Results;

// Writes a finished run into the save document: the story record of the first clear, the best record
// field by field, the shards paid on a first clear and the cleared flag. Runs with an assist on keep a
// best record of their own, so an unassisted best is only ever compared with unassisted runs. A record
// keeps the powers used by the run that set its time ("powers", power indices); a record written
// before powers existed has none and reads as set with powers not known.
public static class StageRecords
{
    public const string Best = "stageRecords";
    public const string Story = "stageRecordsStory";
    public const string AssistedBest = "stageRecordsAssist";
    public const string AssistMark = "assist";
    public const string Cleared = "clearedLevels";
    public const string TotalShards = "totalShards";
    public const string Powers = "powers";

    // True when the stage had been cleared before, in which case nothing is paid.
    public static bool Store(JsonNode document, int stage, StageRun run)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stage);
        var cleared = Slots(document, Cleared, stage, () => 0);
        var story = Slots(document, Story, stage, () => new JsonObjectNode());
        var best = Slots(document, run.Assisted ? AssistedBest : Best, stage, () => new JsonObjectNode());
        var alreadyBeaten = cleared[stage].AsInt > 0;
        if (!alreadyBeaten)
        {
            var first = ObjectAt(story, stage);
            Write(first, run);
            if (run.Assisted)
                first[AssistMark] = 1;
        }
        var record = ObjectAt(best, stage);
        if (record["set"].AsInt <= 0)
        {
            Write(record, run);
            WritePowers(record, run);
            record["set"] = 1;
        }
        else
        {
            KeepBest(record, run);
        }
        if (!alreadyBeaten)
            document[TotalShards] = Counts.Sum(document[TotalShards].AsInt, run.Rank, run.Shards);
        cleared[stage] = 1;
        return alreadyBeaten;
    }

    private static void Write(JsonNode record, StageRun run)
    {
        record["time"] = run.Time;
        record["shards"] = run.Shards;
        record["bonus"] = run.Bonus;
        record["secrets"] = run.Secrets;
        record["deaths"] = run.Deaths;
        record["streak"] = run.Streak;
        record["rank"] = run.Rank;
    }

    private static void WritePowers(JsonNode record, StageRun run)
    {
        var powers = new JsonArrayNode();
        foreach (var index in run.Powers.IsDefault ? [] : run.Powers)
            powers.Add(index);
        record[Powers] = powers;
    }

    // Each field is judged on its own, so the best record can mix values from different runs.
    private static void KeepBest(JsonNode record, StageRun run)
    {
        // A record without a time (the save check drops one it cannot use) takes this run's.
        if (!record["time"].IsNumber || record["time"].AsFloat > run.Time)
        {
            record["time"] = run.Time;
            WritePowers(record, run);
        }
        RaiseTo(record, "shards", run.Shards);
        RaiseTo(record, "bonus", run.Bonus);
        RaiseTo(record, "secrets", run.Secrets);
        if (record["deaths"].AsInt > run.Deaths)
            record["deaths"] = run.Deaths;
        RaiseTo(record, "streak", run.Streak);
        RaiseTo(record, "rank", run.Rank);
    }

    private static void RaiseTo(JsonNode record, string key, int value)
    {
        if (record[key].AsInt < value)
            record[key] = value;
    }

    // The per-stage array under key, long enough to hold the stage. A write past the end of an array
    // would append instead, filing the run under another stage's index, so a short array is padded
    // with empty entries first; a value that is not an array at all is replaced.
    private static JsonNode Slots(JsonNode document, string key, int stage, Func<JsonNode> empty)
    {
        var slots = document[key];
        if (!slots.IsArray && !slots.IsMissing)
        {
            Log.Error($"Save document: '{key}' is not an array; it is replaced to keep this stage's record");
            document[key] = new JsonArrayNode();
            slots = document[key];
        }
        var array = slots.AsArray;
        while (array.Count <= stage)
            array.Add(empty());
        return array;
    }

    // The record a stage shows: the unassisted best when there is one, else the assisted best, and
    // whether it is the assisted one.
    public static (JsonNode record, bool assisted) Shown(JsonNode document, int stage)
    {
        var plain = document[Best][stage];
        var assisted = document[AssistedBest][stage];
        return plain["set"].AsInt <= 0 && assisted["set"].AsInt > 0 ? (assisted, true) : (plain, false);
    }

    private static JsonNode ObjectAt(JsonNode slots, int stage)
    {
        if (!slots[stage].IsObject)
            slots[stage] = new JsonObjectNode();
        return slots[stage];
    }
}
