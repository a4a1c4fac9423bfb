using Engine.UI;

namespace Game.Menus;

// One action's row in the key rebinding list: its caption and the label of the button that shows its key.
internal sealed record BindingRow(string action, UIText? caption, UIText? key);
