using Engine.Core;

namespace Game.Powers;

// The two power buttons of a touch screen, beside the use button, each with a small button that moves
// its hand on to the next power; a power HUD on the same controls shows each hand's power on its button.
public sealed class KessPowerButtons : Component
{
    // Bound to the buttons, with the hand (0 left, 1 right).
    public void usePower(int hand)
    {
        if (hand is KessPowerHands.Left or KessPowerHands.Right)
            KessPowerHands.singleton?.Use(hand);
    }

    // Bound to the small next-power buttons, with the hand.
    public void cyclePower(int hand)
    {
        if (hand is KessPowerHands.Left or KessPowerHands.Right)
            KessPowerHands.singleton?.Cycle(hand);
    }
}
