using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Actors;
using Game.Core;
using Game.Stage;

namespace Game.Menus;

// The on-screen controls of a touch screen: a joystick that steers the hero, an interact button, a
// tablet toggle, and pause and restart buttons standing for the keys a touch screen lacks. They fade in over half a second of real time while play goes on and out while it
// stands (pause, cutscene, the tips screen), whatever the time scale. While they show, the joystick
// owns the run latch: pushed past three quarters the hero runs.
public sealed class KessZVBMobileControls : Component
{
    public const float FadePerSecond = 2f;
    public const float RunReach = 0.75f;
    public const float DeadReach = 0.00001f;

    // The controls' group, faded in during play and out when play stands.
    public CanvasGroup? cg;
    // Joystick that steers the hero; pushed past three quarters he runs.
    public VirtualJoystick? virtualJoystick;
    // Interact button, usable only while the hero stands by something to use.
    public UIButton? interactButton;
    // Tablet toggle, shown while the tablet can open and following its state.
    public UIToggle? tabletButton;
    // Pause button, shown only where the stage has a HUD.
    public UIButton? pauseButton;
    // Restart button, shown only where the stage has a HUD and a restart question.
    public UIButton? restartButton;

    private KessRestartQuestion? restartQuestion;
    private bool searchedForQuestion;

    protected override void Update()
    {
        if (KessGameManager.isGoing() && KessEntityPlayer.singleton is { } player)
        {
            Show(1f, true);
            Steer(player);
            if (interactButton is not null)
                interactButton.interactable = player.nearbyInteraction is { IsAlive: true } nearby && nearby.sceneObject.activeInHierarchy;
            FollowTablet();
            FollowHud();
        }
        else
        {
            Show(0f, false);
        }
    }

    // Bound to the interact button.
    public void interactionEvent() => KessEntityPlayer.singleton?.doInteraction();

    // Bound to the pause button: pauses as the pause key does.
    public void pauseEvent() => KessGameGUI.singleton?.CallPause();

    // Bound to the restart button: asks to go back to the checkpoint, as the restart key does.
    public void restartEvent() => RestartQuestion()?.askRestartFromCheckpoint();

    // Bound to the tablet toggle: opens or closes the HUD's tablet as the tablet key does.
    public void tabletToggled(bool shown) => KessGameGUI.singleton?.showTablet(shown);

    private void Show(float alpha, bool usable)
    {
        if (cg is null)
            return;
        var step = FadePerSecond * GameTime.unscaledDeltaTime;
        cg.alpha = alpha > cg.alpha ? Math.Min(alpha, cg.alpha + step) : Math.Max(alpha, cg.alpha - step);
        cg.interactable = usable;
        cg.blocksRaycasts = usable;
    }

    private void Steer(KessEntityPlayer player)
    {
        var direction = virtualJoystick?.direction ?? Vector2.Zero;
        var reach = direction.Length();
        player.axesModifier = reach > DeadReach ? direction / reach : Vector2.Zero;
        player.runLatch = reach > RunReach;
    }

    // Pause and restart belong to a stage's HUD; a room without one shows neither.
    private void FollowHud()
    {
        var hud = KessGameGUI.singleton is { IsAlive: true };
        pauseButton?.sceneObject.SetActive(hud);
        restartButton?.sceneObject.SetActive(hud && RestartQuestion() is not null);
    }

    // The stage's restart question, which stays hidden until asked; looked for once.
    private KessRestartQuestion? RestartQuestion()
    {
        if (searchedForQuestion)
            return restartQuestion is { IsAlive: true } ? restartQuestion : null;
        searchedForQuestion = true;
        foreach (var root in sceneObject.scene.rootObjects)
            if (root.GetComponentInChildren<KessRestartQuestion>(includeInactive: true) is { } found)
                return restartQuestion = found;
        return null;
    }

    // The toggle shows only while the tablet can open, and its state follows the tablet's, which the
    // tablet key or the stage may also change. Writing isOn directly fires no event.
    private void FollowTablet()
    {
        if (tabletButton is null)
            return;
        var tablet = KessGameGUI.singleton?.tabletAnimator;
        var holder = tablet is { IsAlive: true } ? tablet.transform.parent?.sceneObject : null;
        tabletButton.sceneObject.SetActive(holder is { activeInHierarchy: true });
        if (tablet is { IsAlive: true })
            tabletButton.isOn = tablet.sceneObject.activeSelf && tablet.GetBool(KessGameGUI.OpenParameter);
    }
}
