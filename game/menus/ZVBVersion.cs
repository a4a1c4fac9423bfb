using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Menus;

// Shows which build this is on the label it points at, and the release number on the one under it,
// each time it activates.
public sealed class ZVBVersion : Component
{
    public static readonly string currentVersion = "Demo Version";

    public UIText? textField;

    public UIText? buildField;

    protected override void OnEnable()
    {
        if (textField is not null)
            textField.text = currentVersion;
        if (buildField is not null)
            buildField.text = "v" + BuildInfo.Version;
    }
}
