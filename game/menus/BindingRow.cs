using Engine.Core;
using Engine.UI;

namespace Game.Menus;

// One action's row in the key rebinding list: its caption and the button that shows and changes its key.
internal sealed record BindingRow(string action, SceneObject row, UIText? caption, UIButton? button, UIText? key);
