using CsCheck;
using Engine.Backends;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;

namespace Fuzz;

// The English text bank, put in place of the shipped one in a copy of the content, as the title and
// the first story scene read every label and line from it. Whatever the bank holds, no frame throws
// or logs an internal exception and nothing ends up at a position that is not a number.
public sealed class TextBankFuzzer : FuzzTarget<string>
{
    private const string BankFile = "Resources/Text/Kess English.json";
    private const int StoryFrames = 120;

    private static readonly Lazy<FuzzContent> Content = new(() => FuzzContent.Copy([]));

    private static readonly string[] Seeds = ContentSeeds.Strict([File.ReadAllText(Path.Combine(ContentSeeds.Root, BankFile))]);

    public override string Name => "text-banks";

    public override TimeSpan TimeLimit => TimeSpan.FromSeconds(5);

    protected override IEnumerable<(string name, string input)> Corpus =>
    [
        ("not an object", "[\"ui-title\"]"),
        ("every entry a number", "{\"ui-cmn-saveLoad\":7,\"ui-options-window\":0,\"ui-keys-status\":{}}"),
        ("format holes", "{\"ui-keys-status\":[\"{0}{1}{2}{3}{4}{99}{-1}{\",\"{{{\"]}"),
        ("a key token that names nothing", "{\"ui-cmn-saveLoad\":[\"Press [key:nothing] [key:] [key:moveUp\"]}"),
        ("a line of a million letters", "{\"ui-cmn-saveLoad\":[\"" + new string('W', 1 << 20) + "\"]}"),
        ("empty", ""),
    ];

    protected override Gen<string> Inputs => Gen.Frequency(
        (3, TreeMutations.Of(Seeds)),
        (1, TextMutations.Of(Seeds)));

    protected override string Show(string input) => input.Length <= 400 ? input : $"{input.Length} characters: " + input[..400];

    protected override string? Check(string input)
    {
        Content.Value.Write(BankFile, System.Text.Encoding.UTF8.GetBytes(input));
        return FuzzSession.Run(Content.Value.Library(), (session, _) =>
            Played(session, "Title", ScenePlay.Frames) ?? Played(session, "Story1", StoryFrames));
    }

    private static string? Played(HeadlessSession session, string scene, int frames) =>
        session.Context.Scenes.Open(scene) ? ScenePlay.Check(session, frames) : $"{scene} did not open";
}
