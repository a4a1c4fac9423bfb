using System.Text.Json.Nodes;
using CsCheck;
using Engine.Audio;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Dialogue;

namespace Fuzz;

// The tag lists of a story box (pauses, speeds, voices, events at character positions) as the
// typewriter reads them from its bank's "-properties" entry, typed in a scene and tapped through.
// Whatever the list holds, no frame throws, nothing ends up at a position that is not a number, what
// is shown is always the start of the box, and taps reach the end of the dialogue.
public sealed class DialogueTagFuzzer : FuzzTarget<string>
{
    private const string Prompt = "box";
    private const int Taps = 6;
    private static readonly string[] Boxes = ["Hello there, Pell.", "And once more."];

    private static readonly string[] Seeds = ContentSeeds.Strict(ContentSeeds.Data)
        .SelectMany(Properties).Where(list => list.Length > 0).Distinct().Take(200).Append("{c:0,b:0.5},{c:3,s:20,e:1,ea:4}").ToArray();

    public override string Name => "dialogue-tags";

    protected override IEnumerable<(string name, string input)> Corpus =>
    [
        ("a pause of 1e39 s", "{c:0,b:1e39}"),
        ("a speed of 1e39", "{c:0,s:1e39}"),
        ("a speed of -1", "{c:0,s:-1}"),
        ("a speed of 0", "{c:1,s:0}"),
        ("a tag at the largest position", "{c:2147483647,e:0,ea:1}"),
        ("an event past the list", "{c:0,e:99},{c:1,e:-1}"),
        ("a voice it does not have", "{c:0,v:5}"),
        ("a thousand tags at one place", string.Join(",", Enumerable.Repeat("{c:2,e:0}", 1000))),
        ("not a list", "]]]["),
    ];

    protected override Gen<string> Inputs => TextMutations.Of(Seeds);

    // The "-properties" lists of a bank.
    private static IEnumerable<string> Properties(string bank)
    {
        if (JsonNode.Parse(bank) is not JsonObject root)
            yield break;
        foreach (var (key, value) in root)
            if (key.EndsWith(KessTextTyper.PropertiesSuffix, StringComparison.Ordinal) && value is JsonArray lists)
                foreach (var list in lists)
                    if (list?.GetValueKind() == System.Text.Json.JsonValueKind.String)
                        yield return list.GetValue<string>();
    }

    protected override string? Check(string input) => FuzzSession.Run(null, (session, folder) =>
    {
        var bank = new JsonObject
        {
            [Prompt] = new JsonArray([.. Boxes.Select(b => JsonValue.Create(b))]),
            [Prompt + KessTextTyper.PropertiesSuffix] = new JsonArray(JsonValue.Create(input), JsonValue.Create(input)),
        };
        Directory.CreateDirectory(Path.Combine(folder, "Resources", "Text"));
        File.WriteAllText(Path.Combine(folder, "Resources", "Text", "Kess English.json"), bank.ToJsonString());
        session.Context.Content = new ContentLibrary(folder);
        var finished = 0;
        var typer = Place(() => finished++);
        for (var tap = 0; tap < Taps; tap++)
        {
            if ((ScenePlay.Check(session) ?? Shown(typer)) is { } problem)
                return problem;
            typer.AdvanceText();
        }
        return finished == 1 ? null : $"the dialogue finished {finished} times after {Taps} taps";
    });

    private static string? Shown(KessTextTyper typer)
    {
        var shown = typer.textField!.text;
        return Boxes.Any(b => b.StartsWith(shown, StringComparison.Ordinal)) ? null : $"shows '{shown}', which no box starts with";
    }

    // As a story scene places its typewriter: a label, clicks, and two events.
    private static KessTextTyper Place(Action finished)
    {
        var obj = new SceneObject("Typer", active: false);
        var typer = obj.AddComponent<KessTextTyper>();
        typer.typingPrompt = Prompt;
        typer.textField = obj.AddComponent<UIText>();
        typer.typerSound = obj.AddComponent<AudioSource>();
        typer.typerSound.playOnAwake = false;
        typer.textEvents = [new KessTextTyper.intEvent(), new KessTextTyper.intEvent()];
        typer.onBoxFinish.AddListener(finished);
        obj.SetActive(true);
        return typer;
    }
}
