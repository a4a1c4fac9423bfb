using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Menus;
using Game.Stage;

namespace Game.Powers;

// The two hands on the HUD: each slot shows its power's icon, the charges left, a ring that empties as
// the cooldown runs out, the power's name and the key (or pad button) that uses it. Hidden while the
// hero has no power yet.
public sealed class KessPowerHud : Component
{
    // Panel shown while the hero has any power.
    public SceneObject? panel;
    // The left hand's slot.
    public hand left = new();
    // The right hand's slot.
    public hand right = new();
    // Icon per power, in table order.
    public Sprite[] icons = [];
    // Icon tint while the power is ready.
    public Color readyTint = Color.white;
    // Icon tint while it cools down or has no charge.
    public Color spentTint = new(0.45f, 0.45f, 0.52f, 1f);

#pragma warning disable CS8981 // the game names its nested records in lower case
    public sealed class hand
#pragma warning restore CS8981
    {
        // Image showing the power's icon, hidden for an empty hand.
        public UIImage? icon;
        // Image whose fill shows the cooldown left, 0 when ready.
        public UIImage? ring;
        // Label for the charges left ("xN").
        public UIText? charges;
        // Label for the power's name.
        public UIText? label;
        // Label for the key that uses the hand.
        public UIText? key;
        // The key layout's action whose key the key label names ("powerL", "powerR").
        public string keyAction = "";
        internal LabelMemo<int> shownCharges;
        internal LabelMemo<(int, TextEpoch)> shownLabel;
        internal LabelMemo<TextEpoch> shownKey;
    }

    protected override void LateUpdate()
    {
        var hands = KessPowerHands.singleton;
        var any = hands is { IsAlive: true } && hands.Powers.Length > 0;
        panel?.SetActive(any);
        if (!any)
            return;
        Show(left, hands!.InHand(KessPowerHands.Left));
        Show(right, hands.InHand(KessPowerHands.Right));
    }

    private void Show(hand slot, PowerState? power)
    {
        if (slot.icon is not null)
        {
            slot.icon.sprite = power is not null && power.Index < icons.Length ? icons[power.Index] : null;
            slot.icon.color = power is { Ready: true } ? readyTint : spentTint;
            slot.icon.enabled = slot.icon.sprite is not null;
        }
        if (slot.ring is not null)
            slot.ring.fillAmount = power?.CooldownShare ?? 0f;
        var epoch = TextEpoch.Now;
        var charges = power?.Charges ?? -1;
        if (slot.charges is { } count && !slot.shownCharges.Shows(count, charges))
        {
            count.text = charges < 0 ? "" : "x" + charges;
            slot.shownCharges.Remember(count, charges);
        }
        var named = (power?.Index ?? -1, epoch);
        if (slot.label is { } label && !slot.shownLabel.Shows(label, named))
        {
            label.text = power is null ? BankText.First("power-empty-hand") ?? "" : BankText.First(power.Definition.NameKey) ?? power.Definition.Id;
            slot.shownLabel.Remember(label, named);
        }
        if (slot.key is { } key && !slot.shownKey.Shows(key, epoch))
        {
            key.text = KeyPromptText.Expand("{key:" + slot.keyAction + "}");
            slot.shownKey.Remember(key, epoch);
        }
    }
}
