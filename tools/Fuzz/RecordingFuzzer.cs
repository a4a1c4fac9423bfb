using CsCheck;
using Engine.Content;
using Engine.Scenes;
using Game.Runs;
using Game.Stage;

namespace Fuzz;

// Run recordings beside the save, as a stage reads its best run when it opens. A recording that is
// read back is whole: its samples in order of time, every number finite, and written again it gives
// the same bytes; one that is not is set aside, never left in place, and the stage plays either way
// with the ghost standing on a finite place.
public sealed class RecordingFuzzer : FuzzTarget<byte[]>
{
    private static readonly Lazy<ContentLibrary> Content = new(() => new ContentLibrary(ContentSeeds.Root));

    private static readonly byte[][] Seeds =
    [
        RunRecordingCodec.Encode(Walk(40)),
        RunRecordingCodec.Encode(new RunRecording(0, 0f, false, [], [])),
        RunRecordingCodec.Encode(new RunRecording(0, 2f, true, [new RunSample(0f, 3f, 9f, default)], [new RunMark(RunMarkKind.Checkpoint, 1f, "Checkpoint 1")])),
    ];

    public override string Name => "recordings";

    public override TimeSpan TimeLimit => TimeSpan.FromSeconds(5);

    protected override IEnumerable<(string name, byte[] input)> Corpus =>
    [
        ("every sample count claimed", Stated(Seeds[0], 14, int.MaxValue)),
        ("a negative mark count", Stated(Seeds[0], 18, -1)),
        ("a stage far past the last", Stated(Seeds[0], 6, 1 << 30)),
        ("a name cut short", Seeds[2][..^3]),
        ("a byte after the last mark", [.. Seeds[2], 0]),
        ("nothing at all", []),
    ];

    protected override Gen<byte[]> Inputs => BinaryEdits.Of(Seeds, 4);

    // A run of stage 1 walking up from its spawn, a sample each twentieth of a second.
    private static RunRecording Walk(int samples) => new(0, samples / 20f, false,
        Enumerable.Range(0, samples).Select(i => new RunSample(i / 20f, 3f, 9f + i * 0.2f, RunPose.Of(RunPose.Walk, i % 2 == 0))).ToArray(),
        [new RunMark(RunMarkKind.Checkpoint, 1f, "Checkpoint 1"), new RunMark(RunMarkKind.BonusShard, 1.5f, "Stage/Bonus Shards/Bonus Shard 1")]);

    private static byte[] Stated(byte[] bytes, int offset, int value)
    {
        var edited = bytes.ToArray();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(edited.AsSpan(offset), value);
        return edited;
    }

    protected override string Show(byte[] input) =>
        $"{input.Length} bytes: {Convert.ToHexString(input.AsSpan(0, Math.Min(input.Length, 64)))}";

    protected override string? Check(byte[] input)
    {
        var read = RunRecordingCodec.Decode(input, out _);
        if (read is not null && Whole(read, input) is { } broken)
            return broken;
        return Played(input, read is { Stage: 0 });
    }

    private static string? Whole(RunRecording read, byte[] input)
    {
        for (var i = 1; i < read.Samples.Count; i++)
            if (read.Samples[i].Time < read.Samples[i - 1].Time)
                return $"sample {i} comes before the one ahead of it";
        if (read.Samples.Any(s => !float.IsFinite(s.X) || !float.IsFinite(s.Z) || !float.IsFinite(s.Time)) || !float.IsFinite(read.Time))
            return "a number read back is not finite";
        if (!RunRecordingCodec.Encode(read).AsSpan().SequenceEqual(input))
            return "written again, the recording gives other bytes";
        var middle = read.PositionAt(read.Time / 2f);
        return float.IsFinite(middle.X) && float.IsFinite(middle.Y) ? null : $"the ghost stands at {middle}";
    }

    // Stage 1 opened with the input as its best run.
    private static string? Played(byte[] input, bool readable) => FuzzSession.Run(Content.Value, (session, folder) =>
    {
        var path = RunRecordingFile.BestPath(folder, 0);
        File.WriteAllBytes(path, input);
        if (!session.Context.Scenes.Open("Stage1"))
            return "stage 1 did not open";
        if (ScenePlay.Check(session) is { } failed)
            return failed;
        if (KessLevelManager.singleton is not { timeTaken: > 0f })
            return "the stage clock did not run";
        if (File.Exists(path) != readable)
            return readable ? "a readable recording was moved away" : "an unreadable recording was left in place";
        return null;
    });
}
