/*
 * Tests the two power hands in a real stage through key presses, and reads the results from the
 * hands, the HUD, the tablet and the save. Each test starts from a save with a chosen number of
 * cleared stages, which decides the powers that are unlocked: none, lure, smoke, dash, shadow and
 * flash in turn. The left hand is used with Q and cycled with 1, the right with F and 2. A use
 * spends a charge, starts a cooldown and is counted in the save under the power's index; the
 * sandbox is the exception and counts nothing there.
 */
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Powers;
using Game.Stage;

namespace Game.Tests.Powers;

public sealed class PowerHandsTests
{
    [Fact]
    public void TheHudShowsBothHandsWithTheirKeysAndCharges()
    {
        using var stage = new PowerStage(clearedStages: 5);
        Assert.True(stage.Find("UI/HUD/Powers/Panel").activeInHierarchy);
        // With nothing chosen before, the hands take the first two unlocked powers in order.
        Assert.Equal(("lure", "smoke"), (stage.Held(KessPowerHands.Left), stage.Held(KessPowerHands.Right)));
        Assert.Equal("Lure", stage.Label("UI/HUD/Powers/Panel/Left/Name").text);
        Assert.Equal("Q", stage.Label("UI/HUD/Powers/Panel/Left/Key").text);
        Assert.Equal("F", stage.Label("UI/HUD/Powers/Panel/Right/Key").text);
        Assert.Equal("x2", stage.Label("UI/HUD/Powers/Panel/Left/Charges").text);
    }

    [Fact]
    public void TheCycleKeysMoveEachHandToTheNextPowerTheOtherHandDoesNotHold()
    {
        using var stage = new PowerStage(clearedStages: 5);
        // Smoke follows lure but is in the right hand, so the left hand skips to dash.
        stage.Press(KeyCode.Alpha1);
        Assert.Equal(("dash", "smoke"), (stage.Held(KessPowerHands.Left), stage.Held(KessPowerHands.Right)));
        stage.Press(KeyCode.Alpha2);
        stage.Press(KeyCode.Alpha2);
        // The right hand passes over dash to shadow and then reaches flash.
        Assert.Equal(("dash", "flash"), (stage.Held(KessPowerHands.Left), stage.Held(KessPowerHands.Right)));
        stage.Press(KeyCode.Alpha2);
        // After flash, the last power, the cycle wraps round to lure, which is free since the left
        // hand gave it up.
        Assert.Equal("lure", stage.Held(KessPowerHands.Right));
        Assert.Equal("Lure", stage.Label("UI/HUD/Powers/Panel/Right/Name").text);
    }

    // The pad: the triggers use the hands, the left bumper and the right stick's click cycle them, and
    // the HUD names the pad's buttons once the pad was used last.
    [Fact]
    public void ThePadsTriggersUseAndItsBumperAndStickClickCycle()
    {
        using var stage = new PowerStage(clearedStages: 5);
        stage.Press(KeyCode.GamepadLeftBumper);
        stage.Press(KeyCode.GamepadRightStick);
        // The right hand skips dash, which the bumper has just put in the left, and stops at
        // shadow.
        Assert.Equal(("dash", "shadow"), (stage.Held(KessPowerHands.Left), stage.Held(KessPowerHands.Right)));
        stage.Press(KeyCode.GamepadRightTrigger);
        stage.Press(KeyCode.GamepadLeftTrigger);
        // Dash goes from 2 charges to 1, and shadow, which has a single charge, to 0, so each
        // trigger is shown to use its own hand.
        Assert.Equal((1, 0), (stage.Hands.InHand(KessPowerHands.Left)!.Charges, stage.Hands.InHand(KessPowerHands.Right)!.Charges));
        Assert.Equal(("LT", "RT"), (stage.Label("UI/HUD/Powers/Panel/Left/Key").text, stage.Label("UI/HUD/Powers/Panel/Right/Key").text));
    }

    [Fact]
    public void UsesSpendChargesAfterTheCooldownAndTheCheckpointRefillsThem()
    {
        // The dash, because it draws no pursuer to the spawn room.
        using var stage = new PowerStage(clearedStages: 3);
        stage.Press(KeyCode.Alpha1);
        var dash = stage.Hands.InHand(KessPowerHands.Left)!;
        Assert.Equal("dash", dash.Definition.Id);
        stage.Press(KeyCode.Q);
        Assert.Equal(1, dash.Charges);
        Assert.True(stage.Label("UI/HUD/Powers/Panel/Left/Name").sceneObject.activeInHierarchy);
        Assert.Equal("x1", stage.Label("UI/HUD/Powers/Panel/Left/Charges").text);
        var ring = stage.Find("UI/HUD/Powers/Panel/Left/Ring").GetComponent<UIImage>()!;
        // The ring is full at the moment of use and runs down with the cooldown, so just after the
        // press it is a little under or at 1.
        Assert.InRange(ring.fillAmount, 0.9f, 1f);

        // Pressed during the cooldown, so it must spend nothing.
        stage.Press(KeyCode.Q);
        Assert.Equal(1, dash.Charges);
        // The cooldown is in seconds and the session runs 60 steps to a second; after this wait
        // the ring is empty and the power is ready.
        stage.Session.Step((int)(dash.Definition.Cooldown * 60f));
        Assert.Equal(0f, ring.fillAmount);
        stage.Press(KeyCode.Q);
        Assert.Equal(0, dash.Charges);
        // The cooldown is waited out once more, so that the next press can only be refused for
        // want of a charge.
        stage.Session.Step((int)(dash.Definition.Cooldown * 60f) + 1);
        stage.Press(KeyCode.Q);
        Assert.Equal(0, dash.Charges);
        // Index 2 is dash. Of four presses two were refused, and those are not counted.
        Assert.Equal(2, stage.Saved["powerUsedCount"][2].AsInt);

        // Back at the checkpoint (the quick restart asks first; R again says yes) the charges are whole.
        stage.Press(KeyCode.R);
        stage.Press(KeyCode.R);
        stage.Session.Step(2);
        Assert.Equal(2, dash.Charges);
        Assert.Equal("x2", stage.Label("UI/HUD/Powers/Panel/Left/Charges").text);
    }

    [Fact]
    public void TheTabletExplainsEachUnlockedPowerAndItsKeys()
    {
        using var stage = new PowerStage(clearedStages: 2);
        stage.Press(KeyCode.Tab);
        stage.Session.Step(30);
        var page = stage.Label("UI/HUD/Tablet Holder/Tablet/Body");
        // The power help is added below the stage's own text and does not replace it.
        Assert.StartsWith("Stage 1: the Old Archive", page.text);
        Assert.Contains("Left hand: Q, next power 1. Right hand: F, next power 2.", page.text);
        Assert.Contains("Lure: ", page.text);
        Assert.Contains("Smoke: ", page.text);
        // Two cleared stages unlock lure and smoke only, so a locked power must not be given away
        // here.
        Assert.DoesNotContain("Dash: ", page.text);

        using var none = new PowerStage(clearedStages: 0);
        none.Press(KeyCode.Tab);
        none.Session.Step(2);
        // Without powers the whole section is left out, the line about the keys included.
        Assert.DoesNotContain("Left hand", none.Label("UI/HUD/Tablet Holder/Tablet/Body").text);
    }

    [Fact]
    public void ALockedPowerCannotBeUsed()
    {
        using var one = new PowerStage(clearedStages: 1);
        // An empty hand reports an empty id. The only power goes to the left.
        Assert.Equal(("lure", ""), (one.Held(KessPowerHands.Left), one.Held(KessPowerHands.Right)));
        // Neither cycle key changes anything: the right hand may not take lure from the left, and
        // the left has no other power to go to.
        one.Press(KeyCode.Alpha2);
        one.Press(KeyCode.Alpha1);
        one.Press(KeyCode.F);
        Assert.Equal(("lure", ""), (one.Held(KessPowerHands.Left), one.Held(KessPowerHands.Right)));
        // Goes through all ten slots of the save, so a use booked under a wrong index would show
        // as well.
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(0, one.Saved["powerUsedCount"][i].AsInt));

        using var none = new PowerStage(clearedStages: 0);
        Assert.False(none.Find("UI/HUD/Powers/Panel").activeSelf);
        none.Press(KeyCode.Q);
        none.Press(KeyCode.F);
        // The presses on a fresh save must pass without a trace: no power in the list and no line
        // in the log.
        Assert.Empty(none.Hands.Powers);
        Assert.False(none.Session.Log.Contains("POWER:"));
    }

    [Fact]
    public void PowerUsesAreSavedWithTheRunAndSurviveARestart()
    {
        using var stage = new PowerStage(clearedStages: 2);
        stage.Press(KeyCode.Q);
        stage.Press(KeyCode.F);
        // Reaches the goal by firing its event directly, which spares the test a walk through the
        // stage.
        stage.Find("Stage/Goal/Reached").GetComponent<KessDelayedEvent>()!.triggerImmediate();
        // Saving takes some frames, so the test waits up to 1200 of them for it. The order of the
        // conditions matters: the file is read only once it exists, and the count of smoke shows
        // that this run is in it.
        Assert.True(stage.Session.Headless.StepUntil(() => stage.Session.Log.Contains("SAVE:") && File.Exists(stage.Session.SavePath)
            && LenientJson.Parse(SaveFile.Read(stage.Session.SavePath))["powerUsedCount"][1].AsInt == 1, 1200));

        Assert.Equal("Powers used: Lure 1, Smoke 1", stage.Label("UI/Results/Panel/Powers Used").text);

        stage.Session.Restart();
        stage.Open();
        // Lure and smoke have one use each, and the other eight slots stay at zero after being
        // read back from disk.
        Assert.Equal([1, 1, 0, 0, 0, 0, 0, 0, 0, 0], Enumerable.Range(0, 10).Select(i => stage.Saved["powerUsedCount"][i].AsInt));
    }

    // The Sandbox's power room: every power in hand on a fresh save, charges that do not run out, no
    // use counted in the save.
    [Fact]
    public void TheSandboxHandsEveryPowerToTryWithoutCountingItsUses()
    {
        using var session = new GameSession();
        // The scene is opened without the stage helper, so the game's assembly is included here,
        // before Open has to create its components.
        ComponentTypes.Include(typeof(Program).Assembly);
        Assert.True(session.Headless.Context.Scenes.Open("Sandbox"));
        session.Step(2);
        var hands = KessPowerHands.singleton!;
        Assert.Equal(["lure", "smoke", "dash", "shadow", "flash"], hands.Powers.Select(p => p.Definition.Id));
        for (var i = 0; i < 3; i++)
        {
            session.Headless.Backend.Press(KeyCode.F);
            // Waits out the cooldown after each use, with two steps to spare, so that all three
            // presses count.
            session.Step((int)(hands.InHand(KessPowerHands.Right)!.Definition.Cooldown * 60f) + 2);
        }
        // After three uses a charge is still there, and the hand's own counter did go up.
        Assert.Equal(1, hands.InHand(KessPowerHands.Right)!.Charges);
        Assert.Equal(3, hands.InHand(KessPowerHands.Right)!.UsesThisRun);
        // Read from the game data in memory at index 1, smoke, which the right hand holds; the
        // run's three uses must not reach it.
        Assert.Equal(0, LenientJson.Parse(KessGameManager.singleton!.gameData)[PowerSave.Uses][1].AsInt);
    }
}
