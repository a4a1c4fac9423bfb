using System.Globalization;
using System.Collections.Immutable;
using Engine.Core;
using Engine.Data;

namespace Game.Core;

// The keys of the save document that the game reads, with the shape each must have. A readable save
// in which a key has another shape (text where a number belongs, an array of the wrong length, a stray
// entry among the stage records) keeps the rest of the player's progress: the key is mended to the
// nearest value of the right shape that keeps what the game reads from it, and one warning names it.
// Numbers out of range are mended the same way: a count is a whole number from 0 to the largest 32-bit
// integer, a list entry any 32-bit integer, and a time a finite number of seconds from 0 (a time that is
// not one is dropped, so the next run sets it). The hands' powers are two power indices from 0 to 9 or
// -1 (none chosen); an entry that is not one reads as none chosen. A record's powers are a list of power
// indices; a list that is not one is dropped, so the record reads as set with powers not known. Keys
// that are absent read as 0 and are left to the game's writes.
public static class SaveDocumentMender
{
    public const int StageCount = 10;
    public const int SecretFileCount = 32;
    public const int PowerCount = 10;

    private static readonly ImmutableArray<(string key, int length)> CounterLists =
    [
        ("clearedLevels", StageCount), ("enotes", StageCount), ("secretFiles", SecretFileCount),
        ("powerUpgrades", PowerCount), ("powerUsedCount", PowerCount),
    ];

    public const string PowerHands = "powerHands";
    public const int HandCount = 2;
    public const string RecordPowers = "powers";

    private static readonly ImmutableArray<string> RecordLists = ["stageRecords", "stageRecordsStory", "stageRecordsAssist"];

    private static readonly ImmutableArray<string> RecordCounters = ["set", "shards", "bonus", "secrets", "deaths", "streak", "rank"];

    private const string RecordTime = "time";

    // The document itself when every key has its shape, else the mended document's text.
    public static string Mend(string document)
    {
        if (!JsonNode.TryParse(document, out var tree, out _) || !tree.IsObject)
            return document;
        var mended = Report("totalShards", MendCount(tree, "totalShards"));
        foreach (var (key, length) in CounterLists)
            mended |= Report(key, MendCounterList(tree, key, length));
        mended |= Report(PowerHands, MendPowerHands(tree));
        foreach (var key in RecordLists)
            mended |= Report(key, MendRecordList(tree, key));
        return mended ? tree.ToString() : document;
    }

    private static bool Report(string key, List<string> problems)
    {
        if (problems.Count == 0)
            return false;
        Log.Warning($"SAVE: \"{key}\" in the save {string.Join("; ", problems)}; it is mended and the rest of the progress is kept.");
        return true;
    }

    private static List<string> MendCount(JsonNode parent, string key)
    {
        var value = parent[key];
        if (value.IsMissing || IsWholeNumber(value, 0))
            return [];
        parent[key] = Clamped(value, 0);
        return [$"is {Describe(value)}, not a whole number from 0 to {int.MaxValue}"];
    }

    // The nearest 32-bit integer at or above min; text that reads as a number counts as that number.
    private static int Clamped(JsonNode value, int min) =>
        double.IsNaN(value.AsDouble) ? 0 : (int)Math.Clamp(Math.Truncate(value.AsDouble), min, int.MaxValue);

    private static List<string> MendCounterList(JsonNode document, string key, int length)
    {
        var list = document[key];
        if (list.IsMissing)
            return [];
        if (!list.IsArray)
        {
            document[key] = Filled(length, () => 0);
            return [$"is {Describe(list)}, not a list of {length} whole numbers (it now holds zeros)"];
        }
        var problems = new List<string>();
        var wrong = Enumerable.Range(0, list.Count).Where(i => !IsWholeNumber(list[i], int.MinValue)).ToList();
        foreach (var i in wrong)
            list[i] = Clamped(list[i], int.MinValue);
        if (wrong.Count > 0)
            problems.Add($"has entries that are not 32-bit whole numbers (at {Some(wrong)})");
        problems.AddRange(MendLength(list, length, "entries", () => 0, "zeros"));
        return problems;
    }

    private static List<string> MendPowerHands(JsonNode document)
    {
        var hands = document[PowerHands];
        if (hands.IsMissing)
            return [];
        if (!hands.IsArray)
        {
            document[PowerHands] = Filled(HandCount, () => -1);
            return [$"is {Describe(hands)}, not a list of {HandCount} power indices (both hands now hold their first power)"];
        }
        var problems = new List<string>();
        var wrong = Enumerable.Range(0, hands.Count).Where(i => !IsPowerIndex(hands[i], -1)).ToList();
        foreach (var i in wrong)
            hands[i] = -1;
        if (wrong.Count > 0)
            problems.Add($"has entries that are not power indices from -1 to {PowerCount - 1} (at {Some(wrong)}; those hands now hold their first power)");
        problems.AddRange(MendLength(hands, HandCount, "entries", () => -1, "-1"));
        return problems;
    }

    private static bool IsPowerIndex(JsonNode value, int min) =>
        value is JsonNumberNode { IsInteger: true } && value.AsDouble >= min && value.AsDouble < PowerCount;

    private static List<string> MendRecordList(JsonNode document, string key)
    {
        var list = document[key];
        if (list.IsMissing)
            return [];
        if (!list.IsArray)
        {
            document[key] = Filled(StageCount, () => new JsonObjectNode());
            return [$"is {Describe(list)}, not a list of {StageCount} stage records (it now holds empty records)"];
        }
        var problems = new List<string>();
        var stray = new List<int>();
        var badFields = new List<string>();
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsObject)
            {
                stray.Add(i);
                list[i] = new JsonObjectNode();
                continue;
            }
            badFields.AddRange(MendRecord(list[i]).Select(field => $"[{i}].{field}"));
        }
        if (stray.Count > 0)
            problems.Add($"has entries that are not stage records (at {Some(stray)}; they are now empty records)");
        if (badFields.Count > 0)
            problems.Add($"has record fields that are not numbers in range or lists of power indices ({Some(badFields)})");
        problems.AddRange(MendLength(list, StageCount, "records", () => new JsonObjectNode(), "empty records"));
        return problems;
    }

    // The fields of one record that had another shape, now mended.
    private static List<string> MendRecord(JsonNode record)
    {
        var wrong = new List<string>();
        foreach (var field in RecordCounters)
        {
            if (MendCount(record, field).Count > 0)
                wrong.Add(field);
        }
        var powers = record[RecordPowers];
        if (!powers.IsMissing && !(powers.IsArray && Enumerable.Range(0, powers.Count).All(i => IsPowerIndex(powers[i], 0))))
        {
            record.Remove(RecordPowers);
            wrong.Add(RecordPowers);
        }
        var time = record[RecordTime];
        if (time.IsMissing || IsTime(time))
            return wrong;
        // Text that holds a usable time is kept as that time; anything else is no time at all.
        if (time.IsString && double.TryParse(time.AsString, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && IsTime(seconds))
            record[RecordTime] = seconds;
        else
            record.Remove(RecordTime);
        wrong.Add(RecordTime);
        return wrong;
    }

    // A short list is padded so that a write to a stage's index lands there instead of at the end;
    // a long one keeps its extra entries.
    private static IEnumerable<string> MendLength(JsonNode list, int length, string what, Func<JsonNode> blank, string blanks)
    {
        if (list.Count == length)
            return [];
        var held = list.Count;
        if (held > length)
            return [$"holds {held} {what}, not {length}"];
        while (list.Count < length)
            list.Add(blank());
        return [$"holds {held} {what}, not {length} (padded with {blanks})"];
    }

    private static JsonArrayNode Filled(int length, Func<JsonNode> blank)
    {
        var list = new JsonArrayNode();
        for (var i = 0; i < length; i++)
            list.Add(blank());
        return list;
    }

    // The first few places, so that a save full of damage still gives a line that can be read.
    private static string Some<T>(List<T> places)
    {
        const int Shown = 5;
        var first = string.Join(", ", places.Take(Shown));
        return places.Count > Shown ? $"{first} and {places.Count - Shown} more" : first;
    }

    private static bool IsWholeNumber(JsonNode value, int min) =>
        value is JsonNumberNode { IsInteger: true } && value.AsDouble >= min && value.AsDouble <= int.MaxValue;

    // Seconds the game can show and compare: read as a 32-bit float, 1e39 would be infinite.
    private static bool IsTime(JsonNode value) => value.IsNumber && IsTime(value.AsDouble);

    private static bool IsTime(double seconds) => seconds >= 0 && float.IsFinite((float)seconds);

    private static string Describe(JsonNode value) => value.Kind switch
    {
        JsonKind.String => value.AsString.Length <= 24 ? $"the text \"{value.AsString}\"" : "a text",
        JsonKind.Number => $"the number {value}",
        JsonKind.Array => "a list",
        JsonKind.Object => "an object",
        JsonKind.Bool => value.AsBool ? "true" : "false",
        _ => "null",
    };
}
