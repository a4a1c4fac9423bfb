/*
 * Checks how texts are found in the language banks and shown on labels. KessTextLoader picks the
 * bank by the manager's language, or English without a manager, and BankText and KessTextLang
 * build on such lookups. Some tests use the game's own banks, while others put a small English
 * bank in a scratch folder through UseBank before they ask for a text. Labels made by Label carry
 * their key as their own text until a step replaces it.
 */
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
        // An unknown key in a bank that exists gives an empty list, whereas a missing bank gives
        // null.
        Assert.Empty(KessTextLoader.GetTextBank("no-such-key")!);
    }

    [Fact]
    public void TheManagersLanguageChoosesTheBankAtTheNextCall()
    {
        var manager = ManagerFixture.Place(session);
        var english = KessTextLoader.GetTextBank("ui-cmn-saveDone")!;
        manager.language = "Spanish";
        Assert.Equal(["Progreso guardado."], KessTextLoader.GetTextBank("ui-cmn-saveDone")!);
        // Writes into the returned list and asks again after switching away and back, so a list
        // shared with the loader's own store would show the change.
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

    // Every label of a screen asks in every frame; each missing bank is still one line for the run.
    [Fact]
    public void AMissingBankIsLoggedOncePerBankHoweverOftenItIsAskedFor()
    {
        var manager = ManagerFixture.Place(session);
        // The first language comes back as the third, so a loader that remembered only the last
        // missing bank would log it again. In all, 3 languages by 30 frames by 4 labels make 360
        // lookups and only two lines.
        foreach (var language in new[] { "Klingon", "Vulcan", "Klingon" })
        {
            manager.language = language;
            for (var frame = 0; frame < 30; frame++)
            {
                for (var label = 0; label < 4; label++)
                    Assert.Null(KessTextLoader.GetTextBank("ui-cmn-saveDone"));
                session.Step();
            }
        }
        Assert.Equal(["Lang file not found at Text/Kess Klingon", "Lang file not found at Text/Kess Vulcan"], session.Log.Errors.Select(e => e.Message));
    }

    [Fact]
    public void AKeyTheBankLacksIsOneContentErrorNamingTheBankAndTheKey()
    {
        // Ten lookups of the same missing key may leave only one error, since a label can ask
        // again and again.
        for (var i = 0; i < 10; i++)
            Assert.Null(BankText.First("mis-nowhere"));
        var error = Assert.Single(session.Log.Errors).Message;
        Assert.StartsWith(Log.ContentPrefix + "Text/Kess English field 'mis-nowhere'", error);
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
        // Set after the label is active but before the first step, and it must still count. Index
        // 3 lies past the three strings, so the label goes on showing its key, "letters".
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
        // No step follows, so SetOverride has to change the text at once and not wait for the next
        // frame.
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
        // Except works one way only, so both directions are needed to find a key missing from
        // either bank.
        Assert.Empty(english.Except(spanish));
        Assert.Empty(spanish.Except(english));
    }

    private HashSet<string> Keys(string bank) =>
        JsonNode.Parse(Resources.Load<TextAsset>("Text/" + bank)!.text).Keys.ToHashSet();

    /// <summary>
    /// Must be called before the lookup, as it swaps the content library that the banks are loaded
    /// from.
    /// </summary>
    private void UseBank(string text) => ScratchBank.Use(session, text);

    private static UIText Label(string key)
    {
        // Built inactive so that the key is in the text before KessTextLang becomes active, as it
        // takes its key from there.
        var obj = new SceneObject("label", active: false);
        var text = obj.AddComponent<UIText>();
        text.text = key;
        obj.AddComponent<KessTextLang>();
        obj.SetActive(true);
        return text;
    }
}
