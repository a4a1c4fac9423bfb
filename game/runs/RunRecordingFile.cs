using Engine.Core;
using Engine.Platform;

namespace Game.Runs;

// The recordings beside the save: per stage the best run ("ZVB-Run-1.best" for the first stage) and
// the latest finished run ("ZVB-Run-1.last"), which each new run replaces, so older recordings do not
// pile up. A file that cannot be read as a recording is set aside with a warning and play goes on
// without it; files are written whole or not at all, as the save is.
public static class RunRecordingFile
{
    public const string Prefix = "ZVB-Run-";
    public const string BestSuffix = ".best";
    public const string LastSuffix = ".last";

    public static string BestPath(string folder, int stage) => Path.Combine(folder, Prefix + (stage + 1) + BestSuffix);

    public static string LastPath(string folder, int stage) => Path.Combine(folder, Prefix + (stage + 1) + LastSuffix);

    public static RunRecording? LoadBest(string folder, int stage) => Load(BestPath(folder, stage), stage);

    // The recording in the file, or null when there is none or it is damaged (then it is set aside).
    public static RunRecording? Load(string path, int stage)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return null;
            if (new FileInfo(path).Length > RunRecordingCodec.MaxBytes)
                return SetAside(path, "is larger than any run recording");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"RUNS: {path} cannot be read ({ex.Message}); the stage plays without it");
            return null;
        }
        if (RunRecordingCodec.Decode(bytes, out var problem) is not { } recording)
            return SetAside(path, problem);
        if (recording.Stage != stage)
            return SetAside(path, $"holds a run of stage {recording.Stage + 1}, not of stage {stage + 1}");
        return recording;
    }

    // Writes the run as the latest and, when it beats the best by time, as the best. An assisted run
    // is the best only while no unassisted one has been kept; an unassisted run always replaces an
    // assisted best. True when the run became the best.
    public static bool Keep(string folder, RunRecording run)
    {
        var bytes = RunRecordingCodec.Encode(run);
        Write(LastPath(folder, run.Stage), bytes);
        var best = LoadBest(folder, run.Stage);
        if (!Beats(run, best))
            return false;
        return Write(BestPath(folder, run.Stage), bytes);
    }

    public static bool Beats(RunRecording run, RunRecording? best) =>
        best is null
        || (best.Assisted && !run.Assisted)
        || (best.Assisted == run.Assisted && run.Time < best.Time);

    private static bool Write(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"RUNS: {path} could not be written ({ex.Message}); the run before it is kept");
            return false;
        }
    }

    private static RunRecording? SetAside(string path, string problem)
    {
        try
        {
            var aside = AtomicFile.SetAside(path);
            Log.Warning($"RUNS: {path} {problem}; it is kept as {aside} and the stage plays without it");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"RUNS: {path} {problem}, and it cannot be moved aside ({ex.Message}); the stage plays without it");
        }
        return null;
    }
}
