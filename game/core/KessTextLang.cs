using Engine.Core;
using Engine.UI;

namespace Game.Core;

// Localises the label on its object: the label's authored text is the key, replaced by one of the
// key's strings in the current language.
public sealed class KessTextLang : Component
{
    public int boxOverride;
    public UIText? text;

    private string? originalText;

    protected override void Start() => Lookup();

    public void SetOverride(int index)
    {
        boxOverride = index;
        Lookup();
    }

    private void Lookup()
    {
        text = GetComponent<UIText>();
        if (text is null)
            return;
        originalText ??= text.text;
        var strings = KessTextLoader.GetTextBank(originalText);
        if (strings is not null && boxOverride >= 0 && strings.Length >= boxOverride + 1)
            text.text = strings[boxOverride];
    }
}
