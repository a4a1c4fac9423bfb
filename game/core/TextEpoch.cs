using Game.Menus;

namespace Game.Core;

// What the texts on screen depend on besides their keys: the language, whether prompts name the pad's
// buttons, and the key layout in force. A label whose epoch changed looks its text up again.
public readonly record struct TextEpoch(string Language, bool Pad, KessGamePadInputs? Layout, int LayoutVersion)
{
    public static TextEpoch Now => new(
        KessGameManager.singleton?.language ?? KessTextLoader.DefaultLanguage,
        KeyPromptText.PadPrompts,
        KessGamePadInputs.singleton,
        KessGamePadInputs.singleton?.version ?? 0);
}
