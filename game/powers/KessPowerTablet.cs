using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Menus;
using Game.Stage;

namespace Game.Powers;

// The tablet's page on the powers: the keys of both hands, then what each unlocked power does. Hidden
// while the hero has none.
public sealed class KessPowerTablet : Component
{
    // Panel shown while the hero has any power.
    public SceneObject? panel;
    // Label for the keys and what each unlocked power does.
    public UIText? body;

    private LabelMemo<(int, TextEpoch)> shown;

    protected override void LateUpdate()
    {
        var powers = KessPowerHands.singleton is { IsAlive: true } hands ? hands.Powers : [];
        panel?.SetActive(powers.Length > 0);
        if (body is null || powers.Length == 0)
            return;
        var state = (powers.Length, TextEpoch.Now);
        if (shown.Shows(body, state))
            return;
        var lines = new List<string> { BankText.First("ui-tablet-powers") ?? "", KeyPromptText.Expand(BankText.First("ui-tablet-powers-keys") ?? "") };
        lines.AddRange(powers.Select(p => BankText.First(p.Definition.InfoKey) ?? p.Definition.Id));
        body.text = string.Join("\n\n", lines);
        shown.Remember(body, state);
    }
}
