using Engine.Core;

namespace Game.Powers;

// The two power buttons of a touch screen, beside the use button; a power HUD on the same controls
// shows each hand's power on its button.
public sealed class KessPowerButtons : Component
{
    // Bound to the buttons, with the hand (0 left, 1 right).
    public void usePower(int hand)
    {
        if (hand is KessPowerHands.Left or KessPowerHands.Right)
            KessPowerHands.singleton?.Use(hand);
    }
}
