using Engine.Core;
using Engine.UI;

namespace Game.Stage;

// The HUD's key card panel: hidden until the hero holds a card, then showing the card in its colour.
public sealed class KessKeyCardHud : Component
{
    // The panel shown while a card is held.
    public SceneObject? panel;
    // The card's picture, tinted in the colour of a card held (the last in the stage, when several are).
    public UIImage? icon;

    protected override void Update()
    {
        var held = Last();
        panel?.SetActive(held is not null);
        if (held is not null && icon is not null)
            icon.color = held.tint;
    }

    private static KessKeyCard? Last()
    {
        KessKeyCard? last = null;
        var cards = KessKeyCard.InPlay;
        for (var i = 0; i < cards.Count; i++)
            if (cards[i].Held)
                last = cards[i];
        return last;
    }
}
