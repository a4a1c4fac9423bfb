using Engine.UI;
using Game.Core;

namespace Game.Stage;

// A HUD label that shows a text-bank format filled with one whole number. The text is made again only
// when the number or what texts depend on changes, or when something else wrote the label, so a steady
// HUD allocates nothing.
internal sealed class BankCountLabel(string key)
{
    private string? written;
    private int shownValue;
    private TextEpoch shownFor;

    public void Show(UIText? label, int value, TextEpoch epoch)
    {
        if (label is null || (ReferenceEquals(label.text, written) && value == shownValue && epoch == shownFor))
            return;
        var text = BankText.First(key) is { } format ? BankText.Fill(format, value) : "";
        if (label.text != text)
            label.text = text;
        written = label.text;
        shownValue = value;
        shownFor = epoch;
    }
}
