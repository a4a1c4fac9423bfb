using Engine.Core;
using Engine.UI;

namespace Game.Core;

// Localises the label on its object: the label's authored text is the key, replaced by one of the
// key's strings in the current language. It looks again, after every Update of the frame, whenever the
// language, the device the prompts name or the key layout changes, so a switch shows in that frame.
public sealed class KessTextLang : Component
{
    // Which of the key's strings shows, from 0; SetOverride changes it.
    public int boxOverride;
    // The label on this object; found by the component itself, so a value set here is replaced.
    public UIText? text;

    private string? originalText;
    private TextEpoch shownFor;

    protected override void Start() => Lookup();

    protected override void LateUpdate()
    {
        if (shownFor != TextEpoch.Now)
            Lookup();
    }

    public void SetOverride(int index)
    {
        boxOverride = index;
        Lookup();
    }

    private void Lookup()
    {
        shownFor = TextEpoch.Now;
        text = GetComponent<UIText>();
        if (text is null)
            return;
        originalText ??= text.text;
        var strings = KessTextLoader.GetTextBank(originalText);
        if (strings is not null && boxOverride >= 0 && strings.Length >= boxOverride + 1)
            text.text = strings[boxOverride];
    }
}
