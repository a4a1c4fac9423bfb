using Engine.UI;
using Game.Core;

namespace Game.Stage;

// A HUD label that shows a text-bank format filled with one whole number, made again only when the
// number or what texts depend on changes.
internal sealed class BankCountLabel(string key)
{
    private LabelMemo<(int, TextEpoch)> memo;

    public void Show(UIText? label, int value, TextEpoch epoch)
    {
        if (label is null || memo.Shows(label, (value, epoch)))
            return;
        var text = BankText.First(key) is { } format ? BankText.Fill(format, value) : "";
        if (label.text != text)
            label.text = text;
        memo.Remember(label, (value, epoch));
    }
}
