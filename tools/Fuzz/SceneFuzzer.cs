using CsCheck;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;

namespace Fuzz;

// Scene files and templates through the scene loader, on a copy of the game's content with the
// reproducers' templates added. However broken the file, the build finishes within the limits and
// every error line it writes is a named content error: an internal exception logged by the loader
// counts as a failure.
public sealed class SceneFuzzer : FuzzTarget<string>
{
    private const string File = "scenes/Fuzz.scene.json";

    private static readonly string[] SceneSeeds = [.. ContentSeeds.Scenes, .. ContentSeeds.Templates.Select(SceneReproducers.Objects)];

    // One copy per process, removed when it ends.
    private static readonly Lazy<ContentLibrary> Library = new(() => FuzzContent.Copy(
        SceneReproducers.Templates().Select(t => (t.path, System.Text.Encoding.UTF8.GetBytes(t.text)))).Library());

    public override string Name => "scenes";

    protected override IEnumerable<(string name, string input)> Corpus =>
        SceneReproducers.Scenes(ContentSeeds.Scenes.First(s => s.Contains("movementRange", StringComparison.Ordinal)));

    protected override Gen<string> Inputs => Gen.Frequency(
        (3, TreeMutations.Of(ContentSeeds.Strict(SceneSeeds))),
        (1, TextMutations.Of(SceneSeeds)));

    // The corpus, each loaded once: time, bytes allocated and error lines.
    public static IEnumerable<(string name, TimeSpan elapsed, long allocated, List<string> errors)> MeasureCorpus()
    {
        // The copy of the content is made before the clock starts.
        _ = Library.Value;
        foreach (var (name, scene) in new SceneFuzzer().Corpus)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var errors = Load(scene);
            yield return (name, clock.Elapsed, GC.GetAllocatedBytesForCurrentThread() - before, errors);
        }
    }

    protected override string? Check(string input)
    {
        var unnamed = Load(input).FirstOrDefault(e => !e.StartsWith(Log.ContentPrefix, StringComparison.Ordinal));
        return unnamed is null ? null : "logged an error that is not a named content error: " + unnamed.Split('\n')[0];
    }

    // The error lines of one build.
    private static List<string> Load(string scene)
    {
        var previous = EngineContext.HasCurrent ? EngineContext.Current : null;
        using var session = new HeadlessSession();
        try
        {
            session.Context.Content = Library.Value;
            SceneLoader.LoadText(Library.Value, "Fuzz", File, scene);
            return session.Capture.Errors.Select(e => e.message).ToList();
        }
        finally
        {
            if (previous is not null)
                EngineContext.Current = previous;
        }
    }
}
