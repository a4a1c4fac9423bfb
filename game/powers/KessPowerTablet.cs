using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Menus;
using Game.Stage;

namespace Game.Powers;

// The tablet's page: the stage's briefing (the page's authored text is its text bank key), then,
// while the hero has any power, the keys of both hands and what each unlocked power does. One page,
// so that the tablet scrolls through all of it.
public sealed class KessPowerTablet : Component
{
    // The page; its authored text names the briefing's text bank key.
    public UIText? body;

    private string? briefingKey;
    private LabelMemo<(int, TextEpoch)> shown;

    protected override void LateUpdate()
    {
        if (body is null)
            return;
        briefingKey ??= body.text;
        var powers = KessPowerHands.singleton is { IsAlive: true } hands ? hands.Powers : [];
        var state = (powers.Length, TextEpoch.Now);
        if (shown.Shows(body, state))
            return;
        var sections = new List<string> { BankText.First(briefingKey) ?? "" };
        if (powers.Length > 0)
        {
            sections.Add("<color=#C0A4FF>" + (BankText.First("ui-tablet-powers") ?? "") + "</color>");
            sections.Add(KeyPromptText.Expand(BankText.First("ui-tablet-powers-keys") ?? ""));
            sections.AddRange(powers.Select(p => BankText.First(p.Definition.InfoKey) ?? p.Definition.Id));
        }
        body.text = string.Join("\n\n", sections);
        shown.Remember(body, state);
    }
}
