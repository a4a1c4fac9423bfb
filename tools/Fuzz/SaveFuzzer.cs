using System.Text;
using CsCheck;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Data;
using Engine.Platform;
using Engine.Runtime;
using Engine.UI;
using Game.Core;

namespace Fuzz;

// Save files through the game manager as a player's first scene loads them, some frames played with
// it, then one save. Whatever the file holds, nothing throws, nothing is logged as an internal
// exception, nothing ends up at a position that is not a number, the manager ends up with a document,
// and the player's bytes survive: still in the save file, kept aside, or written back as the very
// document that was read from them.
public sealed class SaveFuzzer : FuzzTarget<byte[]>
{
    private static readonly string DefaultSave = ContentSeeds.Strict(ContentSeeds.Data.Where(d => d.Contains("stageRecordsStory", StringComparison.Ordinal))).First();

    private static readonly Lazy<ContentLibrary> Content = new(() => new ContentLibrary(ContentSeeds.Root));

    public override string Name => "saves";

    protected override IEnumerable<(string name, byte[] input)> Corpus =>
    [
        ("document []", Encoded("[]")),
        ("document [1,2,3]", Encoded("[1,2,3]")),
        ("document \"save\"", Encoded("\"save\"")),
        ("document 42", Encoded("42")),
        ("document null", Encoded("null")),
        ("document true", Encoded("true")),
        ("wrong-typed keys", Encoded("{\"totalShards\":\"many\",\"clearedLevels\":[1],\"stageRecords\":[5,{\"x\":1}]}")),
        ("empty file", []),
        ("not Base64", Encoding.UTF8.GetBytes("%%% not a save %%%")),
        ("bytes that are not UTF-8", Encoding.ASCII.GetBytes(Convert.ToBase64String([0xFF, 0xFE, 0x80]))),
        ("20 MB of Base64 zeros", Encoding.ASCII.GetBytes(new string('A', 20 << 20))),
    ];

    protected override Gen<byte[]> Inputs => Gen.OneOf(
        TextMutations.Of([DefaultSave, "{}", "[]"]).Select(Encoded),
        TextMutations.Of([SaveCodec.Encode(DefaultSave)]).Select(Encoding.UTF8.GetBytes),
        Gen.Byte.Array[0, 96]);

    protected override string Show(byte[] input) => SaveCodec.TryDecode(Encoding.UTF8.GetString(input), out var document)
        ? "document " + document
        : "bytes " + Convert.ToHexString(input.AsSpan(0, Math.Min(input.Length, 64)));

    protected override string? Check(byte[] input) => FuzzSession.Run(Content.Value, (session, folder) =>
    {
        var path = SaveFile.PathIn(folder);
        File.WriteAllBytes(path, input);
        var manager = PlaceManager();
        return Loaded(session, folder, path, input, manager) ?? ScenePlay.Check(session) ?? Saved(folder, path, input, manager);
    });

    private static string? Loaded(HeadlessSession session, string folder, string path, byte[] input, KessGameManager manager)
    {
        if (session.Capture.Contains(Log.ExceptionPrefix))
            return "loading logged an internal exception";
        if (manager.gameData is null)
            return "the manager holds no document after loading";
        if (!Kept(folder, input) && !WrittenBack(path, manager.gameData))
            return "the player's file is gone after loading";
        var acceptedAsIs = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(input);
        if (acceptedAsIs && manager.gameData.Length > 0 && JsonNode.TryParse(manager.gameData, out var tree, out _) && !tree.IsObject)
            return "a save whose document is not an object is taken as progress";
        return null;
    }

    private static string? Saved(string folder, string path, byte[] input, KessGameManager manager)
    {
        var read = manager.gameData!;
        manager.saveGameData();
        return Kept(folder, input) || WrittenBack(path, read) ? null : "the player's file is gone after a save";
    }

    // The bytes as they were, in the save file or a file set aside beside it.
    private static bool Kept(string folder, byte[] input) =>
        Directory.GetFiles(folder).Any(f => !f.EndsWith(SaveFile.TemporarySuffix, StringComparison.Ordinal) && File.ReadAllBytes(f).AsSpan().SequenceEqual(input));

    private static bool WrittenBack(string path, string document) =>
        File.Exists(path) && SaveCodec.TryDecode(File.ReadAllText(path), out var stored) && stored == document;

    private static KessGameManager PlaceManager()
    {
        var obj = new SceneObject("GameManager", active: false);
        var manager = obj.AddComponent<KessGameManager>();
        manager.defaultSave = Content.Value.Load<TextAsset>("data/defaultSave.json");
        manager.progressionSystem = Content.Value.Load<TextAsset>("data/progressionSystem.json");
        var label = new SceneObject("saveInfo", active: false);
        label.transform.SetParent(obj.transform, false);
        manager.saveInfo = label.AddComponent<UIText>();
        obj.SetActive(true);
        return manager;
    }

    // As the game writes a document, except that text which is not valid UTF-16 (a lone surrogate
    // left by an edit) is written with replacement characters instead of being refused.
    private static byte[] Encoded(string document)
    {
        var bytes = Encoding.UTF8.GetBytes(document);
        Array.Reverse(bytes);
        return Encoding.ASCII.GetBytes(Convert.ToBase64String(bytes));
    }
}
