using CsCheck;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;

namespace Fuzz;

// Scene files and templates through the scene loader, on a copy of the game's content with the
// reproducers' templates added, then the built scene live for some frames. However broken the file,
// the build finishes within the limits and every error line it writes is a named content error (an
// internal exception logged by the loader counts as a failure); no frame throws or logs an internal
// exception, and nothing ends up at a position that is not a number.
public sealed class SceneFuzzer : FuzzTarget<string>
{
    private const string File = "scenes/Fuzz.scene.json";

    private static readonly string[] SceneSeeds = [.. ContentSeeds.Scenes, .. ContentSeeds.Templates.Select(SceneReproducers.Objects)];

    // One copy per process, removed when it ends.
    private static readonly Lazy<ContentLibrary> Library = new(() => FuzzContent.Copy(
        SceneReproducers.Templates().Select(t => (t.path, System.Text.Encoding.UTF8.GetBytes(t.text)))).Library());

    public override string Name => "scenes";

    protected override IEnumerable<(string name, string input)> Corpus =>
        SceneReproducers.Scenes(Seed("movementRange"), Seed("KessReplayMenu"));

    // The shipped scene that holds the text.
    private static string Seed(string holding) => ContentSeeds.Scenes.First(s => s.Contains(holding, StringComparison.Ordinal));

    protected override Gen<string> Inputs => Gen.Frequency(
        (3, TreeMutations.Of(ContentSeeds.Strict(SceneSeeds))),
        (1, TextMutations.Of(SceneSeeds)));

    // The corpus, each built once: time, bytes allocated and error lines.
    public static IEnumerable<(string name, TimeSpan elapsed, long allocated, List<string> errors)> MeasureCorpus()
    {
        // The copy of the content is made before the clock starts.
        _ = Library.Value;
        foreach (var (name, scene) in new SceneFuzzer().Corpus)
        {
            List<string> errors = [];
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            FuzzSession.Run(Library.Value, (session, _) =>
            {
                Build(session, scene);
                errors = Errors(session).ToList();
                return null;
            });
            yield return (name, clock.Elapsed, GC.GetAllocatedBytesForCurrentThread() - before, errors);
        }
    }

    protected override string? Check(string input) => FuzzSession.Run(Library.Value, (session, _) =>
    {
        var scene = Build(session, input);
        if (Errors(session).FirstOrDefault(e => !e.StartsWith(Log.ContentPrefix, StringComparison.Ordinal)) is { } unnamed)
            return "logged an error that is not a named content error: " + unnamed.Split('\n')[0];
        // As the scene manager switches to a scene it has built.
        session.Context.ActiveScene = scene;
        scene.GoLive();
        return ScenePlay.Check(session);
    });

    private static Scene Build(HeadlessSession session, string scene) => SceneLoader.LoadText(session.Context.Content, "Fuzz", File, scene);

    private static IEnumerable<string> Errors(HeadlessSession session) => session.Capture.Errors.Select(e => e.Message);
}
