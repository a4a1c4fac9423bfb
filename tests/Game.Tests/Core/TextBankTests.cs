using Engine.Content;
using Engine.Core;
using Engine.Data;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Core;

public sealed class TextBankTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void WithoutAManagerTheEnglishBankIsUsed()
    {
        Assert.Equal(["Progress saved."], KessTextLoader.GetTextBank("ui-cmn-saveDone")!);
        Assert.Empty(KessTextLoader.GetTextBank("no-such-key")!);
    }

    [Fact]
    public void TheManagersLanguageChoosesTheBankAtTheNextCall()
    {
        var manager = ManagerFixture.Place(session);
        var english = KessTextLoader.GetTextBank("ui-cmn-saveDone")!;
        manager.language = "Spanish";
        Assert.Equal(["Progreso guardado."], KessTextLoader.GetTextBank("ui-cmn-saveDone")!);
        english[0] = "changed by a caller";
        manager.language = "English";
        Assert.Equal(["Progress saved."], KessTextLoader.GetTextBank("ui-cmn-saveDone")!);
    }

    [Fact]
    public void AMissingBankIsLoggedAndGivesNothing()
    {
        ManagerFixture.Place(session).language = "Klingon";
        Assert.Null(KessTextLoader.GetTextBank("ui-cmn-saveDone")!);
        Assert.True(session.Log.Contains("Lang file not found at Text/Kess Klingon"));
    }

    [Fact]
    public void NumbersInABankComeBackAsTheirDecimalText()
    {
        UseBank("{ counts: [\"one\", 2, 3.5] }");
        Assert.Equal(["one", "2", "3.5"], KessTextLoader.GetTextBank("counts")!);
    }

    [Theory]
    [InlineData(0, "A")]
    [InlineData(2, "C")]
    [InlineData(3, "letters")]
    public void ALabelShowsTheStringItsOverrideNames(int boxOverride, string shown)
    {
        UseBank("{ letters: [\"A\", \"B\", \"C\"] }");
        var label = Label("letters");
        label.GetComponent<KessTextLang>()!.boxOverride = boxOverride;
        session.Step();
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void SetOverrideSwitchesBetweenStringsOfTheSameKey()
    {
        UseBank("{ letters: [\"A\", \"B\", \"C\"] }");
        var label = Label("letters");
        session.Step();
        var lang = label.GetComponent<KessTextLang>()!;
        lang.SetOverride(2);
        Assert.Equal("C", label.text);
        lang.SetOverride(1);
        Assert.Equal("B", label.text);
    }

    [Fact]
    public void EveryKeyOfOneBankIsInTheOther()
    {
        var english = Keys("Kess English");
        var spanish = Keys("Kess Spanish");
        Assert.Empty(english.Except(spanish));
        Assert.Empty(spanish.Except(english));
    }

    private HashSet<string> Keys(string bank) =>
        JsonNode.Parse(Resources.Load<TextAsset>("Text/" + bank)!.text).Keys.ToHashSet();

    // Points the engine at a scratch content folder whose English bank is the given text.
    private void UseBank(string text)
    {
        var root = Path.Combine(session.DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Text"));
        File.WriteAllText(Path.Combine(root, "Resources", "Text", "Kess English.json"), text);
        session.Headless.Context.content = new ContentLibrary(root);
    }

    private static UIText Label(string key)
    {
        var obj = new SceneObject("label", active: false);
        var text = obj.AddComponent<UIText>();
        text.text = key;
        obj.AddComponent<KessTextLang>();
        obj.SetActive(true);
        return text;
    }
}
