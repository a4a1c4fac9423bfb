/*
 * Turns a finished run into the bytes of its recording file and back. Encode cuts the lists and
 * names to their limits and writes header, samples and marks in one fixed order; Decode reads them
 * in that order through a SpanReader, so a change to one side needs the same change to the other.
 * Decode leaves at the first problem through Fail, with a null recording and a text that
 * RunRecordingFile.Load puts after the file's path in its warning.
 */
using System.Buffers.Binary;
using System.Text;

namespace Game.Runs;

// The bytes of a recording: "ZVBR", a version, flags (bit 0: assisted), the stage index, the run's
// time, the counts of samples and marks, then each sample (time, x, z as little-endian floats and a
// pose byte: 13 bytes) and each mark (kind, time, a name of at most 64 UTF-8 bytes after its length).
// An hour of samples fills 936 kB, so the largest file stays under 1 MB. Reading checks every count,
// number and name, and anything after the last mark is refused.
public static class RunRecordingCodec
{
    /// <summary>
    /// Decode accepts this number alone, so a new layout needs a new number, and files with the old
    /// one are then refused unless Decode learns both.
    /// </summary>
    public const byte Version = 1;
    /// <summary>
    /// Magic 4, version 1, flags 1, stage 4, time 4 and two counts of 4 make 22. A file with two
    /// samples and one mark named "gate" has 22 + 26 + 10 = 58 bytes.
    /// </summary>
    public const int HeaderBytes = 22;
    public const int SampleBytes = 13;
    /// <summary>
    /// The highest stage index, counted from 0; the file names show the index plus one.
    /// </summary>
    public const int MaxStage = 999;

    // No place in a stage lies this far out; a number beyond it is damage.
    public const float MaxCoordinate = 1e6f;
    /// <summary>
    /// 22 + 72000 * 13 + 1024 * 70 = 1007702 bytes; the 6 is a mark's kind, time and length byte.
    /// RunRecordingFile.Load holds the file's size against this before it reads the file into
    /// memory.
    /// </summary>
    public const long MaxBytes = HeaderBytes + (long)RunRecording.MaxSamples * SampleBytes
        + RunRecording.MaxMarks * (6L + RunRecording.MaxNameBytes);

    private static ReadOnlySpan<byte> Magic => "ZVBR"u8;

    /// <summary>
    /// Encoding.UTF8 would put a replacement character in for bad bytes; this one throws, which
    /// ReadMark turns into a damaged mark.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(RunRecording recording)
    {
        // The counts written below are those of the cut lists, so they match what follows and stay
        // within the limits Decode checks.
        var samples = recording.Samples.Take(RunRecording.MaxSamples).ToList();
        var marks = recording.Marks.Take(RunRecording.MaxMarks).ToList();
        using var stream = new MemoryStream(HeaderBytes + samples.Count * SampleBytes);
        using var writer = new BinaryWriter(stream);
        writer.Write(Magic);
        writer.Write(Version);
        writer.Write((byte)(recording.Assisted ? 1 : 0));
        writer.Write(recording.Stage);
        writer.Write(recording.Time);
        writer.Write(samples.Count);
        writer.Write(marks.Count);
        foreach (var sample in samples)
        {
            writer.Write(sample.Time);
            writer.Write(sample.X);
            writer.Write(sample.Z);
            writer.Write(sample.Pose.Bits);
        }
        foreach (var mark in marks)
        {
            writer.Write((byte)mark.Kind);
            writer.Write(mark.Time);
            var name = NameBytes(mark.Name);
            // NameBytes leaves at most 64 bytes, so the cast loses nothing. Writing a byte array
            // adds no length of its own, so it goes first by hand.
            writer.Write((byte)name.Length);
            writer.Write(name);
        }
        writer.Flush();
        return stream.ToArray();
    }

    // The recording, or null with what is wrong with the bytes.
    public static RunRecording? Decode(ReadOnlySpan<byte> bytes, out string problem)
    {
        var reader = new SpanReader(bytes);
        problem = "";
        if (bytes.Length > MaxBytes)
            return Fail(out problem, $"is {bytes.Length} bytes, more than any recording holds");
        // The length is tested first, which keeps the four-byte slice and the header reads below
        // inside the bytes.
        if (bytes.Length < HeaderBytes || !bytes[..4].SequenceEqual(Magic))
            return Fail(out problem, "is not a run recording");
        reader.Skip(4);
        if (reader.Byte() is var version && version != Version)
            return Fail(out problem, $"has version {version}, which this game does not read");
        var flags = reader.Byte();
        var stage = reader.Int();
        var time = reader.Float();
        var sampleCount = reader.Int();
        var markCount = reader.Int();
        if ((flags & ~1) != 0)
            return Fail(out problem, $"has unknown flags {flags}");
        if (stage is < 0 or > MaxStage)
            return Fail(out problem, $"names stage {stage}");
        if (!IsTime(time))
            return Fail(out problem, $"has a run time of {time}");
        if (sampleCount is < 0 or > RunRecording.MaxSamples || markCount is < 0 or > RunRecording.MaxMarks)
            return Fail(out problem, $"claims {sampleCount} samples and {markCount} marks");
        // Tested before the array is made, so a count the bytes cannot hold allocates nothing.
        // Marks vary in length, so ReadMark checks the room for each one itself.
        if (reader.Left < (long)sampleCount * SampleBytes)
            return Fail(out problem, $"ends before its {sampleCount} samples");
        var samples = new RunSample[sampleCount];
        for (var i = 0; i < sampleCount; i++)
        {
            // Arguments are evaluated from left to right, so these calls must stand in the stored
            // order: time, x, z, pose.
            samples[i] = new RunSample(reader.Float(), reader.Float(), reader.Float(), new RunPose(reader.Byte()));
            // Equal times pass and a step back fails, because RunRecording finds samples by a
            // binary search that needs them in order of time. The first sample is held against 0.
            if (SampleProblem(samples[i], i == 0 ? 0f : samples[i - 1].Time) is { } wrong)
                return Fail(out problem, $"sample {i} {wrong}");
        }
        var marks = new RunMark[markCount];
        for (var i = 0; i < markCount; i++)
        {
            if (ReadMark(ref reader) is not { } mark)
                return Fail(out problem, $"mark {i} is damaged");
            marks[i] = mark;
        }
        if (reader.Left != 0)
            return Fail(out problem, $"has {reader.Left} bytes after its last mark");
        return new RunRecording(stage, time, (flags & 1) != 0, samples, marks);
    }

    private static string? SampleProblem(RunSample sample, float earlier)
    {
        // IsTime comes first because a NaN compares false with everything and would slip past the
        // second test.
        if (!IsTime(sample.Time) || sample.Time < earlier)
            return $"has the time {sample.Time}, before the sample ahead of it or not a time at all";
        if (!IsCoordinate(sample.X) || !IsCoordinate(sample.Z))
            return $"stands at ({sample.X}, {sample.Z})";
        return sample.Pose.IsKnown ? null : $"has the unknown pose {sample.Pose.Bits}";
    }

    /// <summary>
    /// Taken by ref so that the caller's reader moves on; a copy would read the same mark again and
    /// again.
    /// </summary>
    private static RunMark? ReadMark(ref SpanReader reader)
    {
        if (reader.Left < 6)
            return null;
        var kind = (RunMarkKind)reader.Byte();
        var time = reader.Float();
        var length = reader.Byte();
        // The kind must be 1, 2 or 3, and the room for the name is tested before Bytes slices it.
        // A length of 0 is allowed and gives an empty name.
        if (!Enum.IsDefined(kind) || !IsTime(time) || length > RunRecording.MaxNameBytes || reader.Left < length)
            return null;
        try
        {
            return new RunMark(kind, time, StrictUtf8.GetString(reader.Bytes(length)));
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    // A name cut to 64 bytes on a character boundary.
    private static byte[] NameBytes(string name)
    {
        // The limit counts UTF-8 bytes, not chars: 40 letters of two bytes each take 80, so eight
        // are dropped from the end to reach 64.
        var cut = name;
        while (Encoding.UTF8.GetByteCount(cut) > RunRecording.MaxNameBytes)
            cut = cut[..^1];
        return Encoding.UTF8.GetBytes(cut);
    }

    private static bool IsTime(float value) => float.IsFinite(value) && value >= 0f;

    private static bool IsCoordinate(float value) => float.IsFinite(value) && MathF.Abs(value) <= MaxCoordinate;

    private static RunRecording? Fail(out string problem, string text)
    {
        problem = text;
        return null;
    }

    /// <summary>
    /// A cursor over the bytes. Its reads do not test Left themselves, and a read past the end
    /// throws an exception that RunRecordingFile.Load does not catch, so Decode and ReadMark must
    /// check the room beforehand.
    /// </summary>
    private ref struct SpanReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at;

        public readonly long Left => bytes.Length - at;

        public void Skip(int count) => at += count;

        public byte Byte() => bytes[at++];

        public int Int()
        {
            var value = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
            at += 4;
            return value;
        }

        public float Float()
        {
            var value = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
            at += 4;
            return value;
        }

        public ReadOnlySpan<byte> Bytes(int count)
        {
            var span = bytes.Slice(at, count);
            at += count;
            return span;
        }
    }
}
