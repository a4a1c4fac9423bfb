using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Powers;

// Names the powers used in this run and how often ("Powers used: Lure 2, Dash 1"), so a record set
// with powers reads as one. Filled each time the results open.
public sealed class KessPowersUsedLabel : Component
{
    // Label naming the powers used this run and how often.
    public UIText? label;

    protected override void OnEnable()
    {
        if (label is null)
            return;
        var used = KessPowerHands.singleton?.Powers.Where(p => p.UsesThisRun > 0)
            .Select(p => (BankText.First(p.Definition.NameKey) ?? p.Definition.Id) + " " + p.UsesThisRun).ToList() ?? [];
        label.text = used.Count == 0
            ? BankText.First("ui-results-no-powers") ?? ""
            : BankText.Fill(BankText.First("ui-results-powers") ?? "{0}", string.Join(", ", used));
    }
}
