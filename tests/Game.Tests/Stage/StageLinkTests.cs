/*
 * Checks the component that scene events call to reach the stage rules, the run-wide manager,
 * scene changes and menu sounds. Each test builds only the objects it needs in an empty session,
 * so a missing stage or manager is itself a case. Sounds go to a SoundLog set as the audio device,
 * which lets a test compare what was started, in order.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Stage;
using Game.Tests.Core;

namespace Game.Tests.Stage;

public sealed class StageLinkTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly SoundLog sounds = new();

    public StageLinkTests() => session.Headless.Context.Audio.Device = sounds;

    public void Dispose() => session.Dispose();

    private static KessStageLink Link() => new SceneObject("Shard").AddComponent<KessStageLink>();

    [Fact]
    public void ALinkCountsItsShardWithTheStageAndPausesTheRunWideManager()
    {
        var rules = StageRules.Place(session);
        var link = Link();
        link.getShard();
        link.doPause(true);
        Assert.Equal(1, rules.shardsCollected);
        Assert.True(KessGameManager.singleton!.pause);
        Assert.Equal(0f, GameTime.timeScale);
        // The pause is lifted first, so the final check can fail to be "going" only through the
        // cutscene.
        link.doPause(false);
        link.doCutscene(true);
        Assert.False(KessGameManager.isGoing());
    }

    [Fact]
    public void WithoutAStageOrAManagerALinkSaysWhatIsMissing()
    {
        var link = Link();
        link.getShard();
        link.doPause(true);
        // One error comes from the shard without a stage and one from the pause without a manager;
        // neither call throws or touches the clock.
        Assert.Equal(2, session.Log.Errors.Count());
        Assert.Equal(1f, GameTime.timeScale);
    }

    [Fact]
    public void LeavingForAnUnknownSceneStaysAndSaysSo()
    {
        // Pausing first gives the failed change something to disturb: the pause must still hold
        // afterwards.
        ManagerFixture.Place(session).doPause(true);
        Link().changeScene("Nowhere");
        session.Step();
        Assert.True(KessGameManager.singleton!.pause);
        Assert.Contains(session.Log.Errors, e => e.Message.Contains("'Nowhere'"));
    }

    [Fact]
    public void TheMenuSoundsBlipOnAMoveWithinOneSelectionAndConfirmOnRequest()
    {
        var menu = new SceneObject("Menu");
        var selection = menu.AddComponent<UISelection>();
        var first = Button(menu, "First");
        var second = Button(menu, "Second");
        var ui = new SceneObject("Sounds").AddComponent<KessUISounds>();
        ui.source = ui.sceneObject.AddComponent<AudioSource>();
        ui.source.playOnAwake = false;
        (ui.moveSound, ui.confirmSound, ui.backSound) = (Clip("menu_move"), Clip("menu_confirm"), Clip("menu_back"));
        selection.SetSelected(first);
        session.Step();
        selection.SetSelected(second);
        session.Step();

        var panel = new SceneObject("Panel");
        // The selected button now belongs to another UISelection, so this change must stay silent,
        // as the very first selection did. The exact list below would show an extra "menu_move"
        // for either.
        panel.AddComponent<UISelection>().SetSelected(Button(panel, "Other"));
        session.Step();
        Link().playConfirm();
        Link().playBack();

        Assert.Equal(["menu_move", "menu_confirm", "menu_back"], sounds.Started);
    }

    private static SceneObject Button(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        obj.AddComponent<UIButton>();
        return obj;
    }

    private static AudioClip Clip(string name) => new($"audio/{name}.wav", "", 0.2f, 1, 44100);
}
