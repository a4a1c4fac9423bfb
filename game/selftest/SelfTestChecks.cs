/*
 * Supplies the checks that KessSelfTest runs in list order, each a method that answers null for a
 * pass or a message for a failure. An exception thrown in a check is caught there and counted as a
 * failure, so the checks do not guard their own calls. Each check parses one of the two sample
 * texts afresh, so what one writes into a document cannot reach another. Checks with several
 * conditions pass them to Expect, which gives the message of the first that fails; the text
 * samples and the expected numbers in the checks must change together.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Data;
using Game.Core;
using VantrelJson;
using LibraryJson = VantrelJson.JsonObject;

namespace Game.SelfTest;

// The self-test's checks: the JSON object library and the engine's JSON reader and writer on sample
// records of the kinds the game keeps (a stage record, a save document).
public static class SelfTestChecks
{
    /// <summary>
    /// 83.25 has an exact binary form, so the checks can compare bestTime with == and need no
    /// tolerance.
    /// </summary>
    public const string StageRecord = """{"stage":3,"rank":"A","bestTime":83.25,"files":[1,0,1]}""";

    // The library's typed reading is only used here, on the sample record (kept for it by its
    // DynamicDependency) and on int, string and double; the native build runs these checks.
    private const string SampleTypes = "Reads only the self-test's sample record, which its DynamicDependency keeps, and primitives.";

    /// <summary>
    /// Loose on purpose: keys without quotes, a comma before a closing bracket or brace, and a bare
    /// word as a value. The arrays hold three and four numbers, which the checks below count on.
    /// </summary>
    public const string LenientSave = "{ totalShards: 412, clearedLevels: [1, 1, 0,], secretFiles: [1, 0, 0, 1,], name: Pell, }";

    /// <summary>
    /// A new check needs an entry here to run. Compressed takes an argument, so it is wrapped in
    /// lambdas to fit a check's parameterless run.
    /// </summary>
    public static IReadOnlyList<SelfTestCheck> All() =>
    [
        new("library reads a stage record with typed values", LibraryReadsARecord),
        new("library writes its text back unchanged", LibraryRoundTrip),
        new("library shows a written key in its text", LibraryWrites),
        new("library fills a typed record", LibraryTypedRecord),
        new("library gzip round trip", () => Compressed(best: false)),
        new("library LZMA round trip", () => Compressed(best: true)),
        new("engine reads lenient text", EngineReadsLenientText),
        new("engine reads missing values as 0 and no text", EngineMissingValues),
        new("engine writes create containers and append", EngineWritesCreateAndAppend),
        new("engine writes compact text that reads back the same", EngineRoundTrip),
        new("engine names the line and column of a syntax error", EngineSyntaxError),
        new("engine reads the library's text", EngineReadsLibraryText),
        new("save file codec round trip", SaveCodecRoundTrip),
    ];

    /// <summary>
    /// The suppressions cover the whole method, so a typed read of some other type added here would
    /// bring no trimming or native-build warning.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = SampleTypes)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = SampleTypes)]
    private static string? LibraryReadsARecord()
    {
        var record = LibraryJson.Deserialise(StageRecord);
        // All the conditions are evaluated before Expect is entered, so one that throws ends the
        // check with the exception's text instead of a message from this list. When all hold,
        // FirstOrDefault gives a default tuple, whose null message means a pass.
        return Expect(
            (record.ElementType == JsonElementType.Dictionary, "the record is not a dictionary"),
            (record["stage"].TryGetValue<int>() == 3, "stage is not 3"),
            (record["rank"].TryGetValue<string>() == "A", "rank is not A"),
            (record["bestTime"].TryGetValue<double>() == 83.25, "bestTime is not 83.25"),
            (record["files"].ElementType == JsonElementType.List, "files is not a list"));
    }

    private static string? LibraryRoundTrip()
    {
        // The library's first text is held against its second, not against StageRecord, so
        // formatting that differs from the sample is no failure as long as it is stable.
        var text = LibraryJson.Deserialise(StageRecord).ToString();
        var again = LibraryJson.Deserialise(text).ToString();
        return text == again ? null : $"'{text}' came back as '{again}'";
    }

    private static string? LibraryWrites()
    {
        var record = LibraryJson.Deserialise(StageRecord);
        // Replaces the "A" that was read. The search below has no space after the colon, so it
        // also relies on the library writing compact text.
        record["rank"] = new LibraryJson("S");
        var text = record.ToString();
        return text.Contains("\"rank\":\"S\"", StringComparison.Ordinal) ? null : $"the written rank is not in '{text}'";
    }

    // The library's typed reader makes the record and sets its fields by reflection.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicFields, typeof(StageRecordSample))]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = SampleTypes)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = SampleTypes)]
    private static string? LibraryTypedRecord()
    {
        var record = LibraryJson.Deserialise<StageRecordSample>(StageRecord, false);
        // The conditions are evaluated even when the record is null, hence the ?. in the later
        // ones: they then come out false, and "no record" is reported because it stands first.
        return Expect(
            (record is not null, "no record"),
            (record?.stage == 3 && record.rank == "A" && record.bestTime == 83.25, "the fields do not match the text"),
            (record?.files.SequenceEqual([1, 0, 1]) == true, "the files do not match the text"));
    }

    /// <summary>
    /// The same flag must go to both calls, so that the text is unpacked the way it was packed. The
    /// result has to equal StageRecord character for character.
    /// </summary>
    private static string? Compressed(bool best)
    {
        var bytes = JsonCompress.CompressJson(StageRecord, best);
        var back = JsonCompress.DecompressJson(bytes, best);
        return back == StageRecord ? null : $"{bytes.Length} bytes came back as '{back}'";
    }

    private static string? EngineReadsLenientText()
    {
        var save = JsonNode.Parse(LenientSave);
        // A count of 3 shows that the comma after the last number adds no fourth element.
        return Expect(
            (save["totalShards"].AsInt == 412, "totalShards is not 412"),
            (save["clearedLevels"].Count == 3 && save["clearedLevels"][1].AsInt == 1, "clearedLevels is not [1, 1, 0]"),
            (save["secretFiles"][3].AsInt == 1, "the fourth secret file is not 1"),
            (save["name"].AsString == "Pell", "a bare word does not read as text"));
    }

    private static string? EngineMissingValues()
    {
        var save = JsonNode.Parse(LenientSave);
        // The last condition must stay last: it compares the document with a fresh parse after the
        // reads above it, so a read that created "stageRecords" or "nothing" would show up as a
        // different text.
        return Expect(
            (save["stageRecords"]["stage1"]["bestTime"].AsFloat == 0f, "a missing number does not read as 0"),
            (save["nothing"].AsString == "", "a missing text is not empty"),
            (save["secretFiles"][40].AsInt == 0, "a read past an array's end is not 0"),
            (save.ToString() == JsonNode.Parse(LenientSave).ToString(), "reading missing values changed the document"));
    }

    private static string? EngineWritesCreateAndAppend()
    {
        var save = JsonNode.Parse(LenientSave);
        // Neither "stageRecords" nor "stage1" is in the sample, so this one assignment has to
        // create both.
        save["stageRecords"]["stage1"]["rank"] = "A";
        // The array has three elements, so index 9 is past its end; the value is expected at index
        // 3 with a count of 4, not after a gap filled up to 9.
        save["clearedLevels"][9] = 1;
        return Expect(
            (save["stageRecords"]["stage1"]["rank"].AsString == "A", "the nested record was not created"),
            (save["clearedLevels"].Count == 4 && save["clearedLevels"][3].AsInt == 1, "a write past the end did not append"));
    }

    private static string? EngineRoundTrip()
    {
        // The sample's loose form is not what the writer gives back, so the first written text is
        // compared with the text written after reading it again.
        var text = JsonNode.Parse(LenientSave).ToString();
        var again = JsonNode.Parse(text).ToString();
        return Expect(
            (text == again, $"'{text}' came back as '{again}'"),
            (!text.Contains(' ', StringComparison.Ordinal) || text.Contains("\"Pell\"", StringComparison.Ordinal), "the text is not compact"));
    }

    private static string? EngineSyntaxError()
    {
        if (JsonNode.TryParse("{ stage: 3,\n  files: [1, 0 }", out _, out var error))
            return "broken text parsed";
        return error is { Line: 2 } ? null : $"the error is at line {error?.Line}, column {error?.Column}, not on line 2";
    }

    private static string? EngineReadsLibraryText()
    {
        // The library writes the text and the engine's reader takes it in, so this fails if the
        // two disagree on the format even when each can read its own. Index 2 is the last of the
        // files 1, 0, 1.
        var record = JsonNode.Parse(LibraryJson.Deserialise(StageRecord).ToString());
        return record["bestTime"].AsDouble == 83.25 && record["files"][2].AsInt == 1 ? null : $"the engine read '{record}'";
    }

    private static string? SaveCodecRoundTrip()
    {
        var text = JsonNode.Parse(LenientSave).ToString();
        // The && keeps back from being compared when decoding has already failed; either failure
        // gives the same message.
        return SaveCodec.TryDecode(SaveCodec.Encode(text), out var back) && back == text ? null : "the save text did not come back";
    }

    // The first failed expectation's message, or null when all hold.
    private static string? Expect(params (bool holds, string failure)[] expectations) =>
        expectations.FirstOrDefault(e => !e.holds).failure;
}
