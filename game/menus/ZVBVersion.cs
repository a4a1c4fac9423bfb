using Engine.Core;
using Engine.UI;

namespace Game.Menus;

// Shows which build this is on the label it points at, each time it activates.
public sealed class ZVBVersion : Component
{
    public static readonly string currentVersion = "Demo Version";

    public UIText? textField;

    protected override void OnEnable()
    {
        if (textField is not null)
            textField.text = currentVersion;
    }
}
