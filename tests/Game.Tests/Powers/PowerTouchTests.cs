/*
 * Plays the Sandbox scene as an Android device and taps the on-screen power buttons, checking
 * their icons and cooldown ring against the hands and the log. The order of taps matters: both
 * powers are used first, then the left hand is moved on, so the log can show that cycling uses
 * nothing.
 */
using Engine.Platform;
using Engine.UI;
using Game.Powers;
using Game.Tests.Menus;

namespace Game.Tests.Powers;

public sealed class PowerTouchTests
{
    // On a touch screen the two power buttons beside the use button show each hand's power and use it;
    // the small button beside each moves the hand on.
    [Fact]
    public void TheTouchButtonsShowAndUseEachHandsPower()
    {
        using var session = new GameSession();
        var player = new OptionsPlayer(session, RuntimePlatform.Android);
        player.Open("Sandbox");
        player.Step(40);
        const string Buttons = "Mobile Controls/Controls/Powers";
        Assert.False(player.Find("UI/HUD/Powers/Panel").activeSelf);
        var hands = KessPowerHands.singleton!;
        Assert.Equal("powers_0", player.Get<UIImage>(Buttons + "/Power L/Icon").sprite!.name);

        player.Click(Buttons + "/Power L");
        player.Click(Buttons + "/Power R");
        Assert.True(session.Log.Contains("POWER: lure used"));
        Assert.True(session.Log.Contains("POWER: smoke used"));
        Assert.True(hands.InHand(KessPowerHands.Right)!.CooldownLeft > 0f);
        // Read soon after the use, while the cooldown has barely run and the ring is still almost
        // full.
        Assert.InRange(player.Get<UIImage>(Buttons + "/Power R/Ring").fillAmount, 0.9f, 1f);

        player.Click(Buttons + "/Power L/Next");
        // One step takes the left hand from lure to dash, passing over smoke, which the right hand
        // holds.
        Assert.Equal("dash", hands.InHand(KessPowerHands.Left)!.Definition.Id);
        Assert.Equal("powers_2", player.Get<UIImage>(Buttons + "/Power L/Icon").sprite!.name);
        // The count is still one and dash has no entry, so the small button's tap did not also
        // reach the power button beside it.
        Assert.Equal(1, session.Log.Count("POWER: lure used"));
        Assert.False(session.Log.Contains("POWER: dash used"));
    }
}
