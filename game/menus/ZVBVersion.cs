using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Menus;

// Shows which build this is on the label it points at, in the game's language, and the release
// number on the one under it, each time it activates and whenever the language changes.
public sealed class ZVBVersion : Component
{
    public const string VersionKey = "ui-title-version";

    public static readonly string currentVersion = "Demo Version";

    // Label showing the build's name in the game's language.
    public UIText? textField;

    // Label showing the release number ("v" and the version).
    public UIText? buildField;

    private TextEpoch shownFor;

    protected override void OnEnable() => Show();

    protected override void LateUpdate()
    {
        if (shownFor != TextEpoch.Now)
            Show();
    }

    // Without a bank entry the build's own name shows.
    private void Show()
    {
        shownFor = TextEpoch.Now;
        if (textField is not null)
            textField.text = BankText.First(VersionKey) ?? currentVersion;
        if (buildField is not null)
            buildField.text = "v" + BuildInfo.Version;
    }
}
