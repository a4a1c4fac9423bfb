using System.Collections.Immutable;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Stage;

namespace Game.Powers;

// The workshop panel of the stage select: one row per power of the table, with its level, what the
// next level adds and what it costs in banked shards. Buying spends the shards, raises the level in
// the save's powerUpgrades and writes the save at once. A power not unlocked yet shows the stage
// that unlocks it.
public sealed class KessWorkshop : Component
{
    // The power table (content/data) listing every power, its levels and costs.
    public TextAsset? powerTable;
    // One row per power, in table order.
    public row[] rows = [];
    // Label for the shards banked to spend.
    public UIText? banked;
    // Icon per power, in table order.
    public Sprite[] icons = [];
    // Icon tint of a power not unlocked yet.
    public Color lockedTint = new(0.3f, 0.3f, 0.36f, 1f);

    private ImmutableArray<PowerDefinition> table = [];

#pragma warning disable CS8981 // the game names its nested records in lower case
    public sealed class row
#pragma warning restore CS8981
    {
        // Image showing the power's icon.
        public UIImage? icon;
        // Label for the power's name.
        public UIText? name;
        // Label for the power's level.
        public UIText? level;
        // Label for what the next level adds.
        public UIText? effect;
        // Label for the next level's cost, or the stage that unlocks the power.
        public UIText? cost;
    }

    protected override void Awake() => table = PowerTable.Read(powerTable);

    protected override void OnEnable() => refresh();

    // Bound to each row's button with the row's power index.
    public void buy(int index)
    {
        if (index < 0 || index >= table.Length || !PowerSave.IsUnlocked(table[index]))
        {
            Refused();
            return;
        }
        var level = PowerSave.LevelOf(index);
        if (table[index].CostAfter(level) is not { } cost || !PowerSave.Spend(index, cost, level + 1))
        {
            Refused();
            return;
        }
        Log.Info($"WORKSHOP: {table[index].Id} raised to level {level + 1} for {cost} shards");
        KessGameManager.singleton?.saveGameData();
        KessUISounds.singleton?.playConfirm();
        refresh();
    }

    public void refresh()
    {
        BankText.FillInto(banked, BankText.First("ui-workshop-banked"), PowerSave.Banked());
        for (var i = 0; i < rows.Length; i++)
            Show(rows[i], i < table.Length ? table[i] : null, i);
    }

    private static void Refused() => KessUISounds.singleton?.playBack();

    private void Show(row view, PowerDefinition? power, int index)
    {
        var unlocked = power is not null && PowerSave.IsUnlocked(power);
        if (view.icon is not null)
        {
            view.icon.sprite = index < icons.Length ? icons[index] : null;
            view.icon.color = unlocked ? Color.white : lockedTint;
        }
        if (power is null)
            return;
        var level = PowerSave.LevelOf(index);
        if (view.name is not null)
            view.name.text = BankText.First(power.NameKey) ?? power.Id;
        BankText.FillInto(view.level, BankText.First("ui-workshop-level"), level);
        if (view.effect is not null)
            view.effect.text = Effect(power, level);
        if (view.cost is not null)
            view.cost.text = !unlocked ? BankText.Fill(BankText.First("ui-workshop-locked") ?? "{0}", power.UnlockStage + 1)
                : power.CostAfter(level) is { } cost ? BankText.Fill(BankText.First("ui-workshop-buy") ?? "{0}", cost)
                : BankText.First("ui-workshop-top") ?? "";
    }

    // What the power does now and, below the top level, what the next level makes of it.
    private static string Effect(PowerDefinition power, int level)
    {
        var next = Math.Min(level + 1, PowerDefinition.MaxLevel);
        var charges = power.LevelCharges > 0;
        var format = BankText.First(level >= PowerDefinition.MaxLevel
            ? (charges ? "ui-workshop-charges-top" : "ui-workshop-seconds-top")
            : (charges ? "ui-workshop-charges" : "ui-workshop-seconds")) ?? "{0} / {1}";
        return charges
            ? BankText.Fill(format, power.ChargesAt(level), power.ChargesAt(next))
            : BankText.Fill(format, power.SecondsAt(level), power.SecondsAt(next));
    }
}
