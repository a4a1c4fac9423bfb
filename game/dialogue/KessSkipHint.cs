using Engine.Core;
using Game.Core;
using Game.Menus;

namespace Game.Dialogue;

// The story's skip hint names the form the player chose: its label's second string is the
// press-twice wording, shown while that form is on.
public sealed class KessSkipHint : Component
{
    public const int HoldText = 0;
    public const int PressTwiceText = 1;

    // The localised label whose first string (hold) or second (press twice) shows.
    public KessTextLang? hint;

    protected override void Update()
    {
        var wanted = ChoicePreferences.PressTwice ? PressTwiceText : HoldText;
        if (hint is { IsAlive: true } label && label.boxOverride != wanted)
            label.SetOverride(wanted);
    }
}
