using Engine.Core;
using Engine.Scenes;
using Game.Actors;
using Game.Core;
using Game.Menus;

namespace Game.Stage;

// Scene data's way to the run-wide and stage-wide singletons from places whose references cannot name
// them: copies placed by a tile map or a template, and scenes whose own game manager removed itself
// because the one from the title screen lives on.
public sealed class KessStageLink : Component
{
    // Counts a shard on the stage's rules manager.
    public void getShard()
    {
        if (KessLevelManager.singleton is { } rules)
            rules.getShard();
        else
            Log.Error($"{sceneObject.Path}: no stage rules manager counts this shard");
    }

    // The continue of a death screen placed by a template: the stage's checkpoint reset and lives.
    public void reset() => Rules(nameof(reset))?.reset();

    // Refills the lives for a continue on the stage's rules manager.
    public void restoreToCheckpoint() => Rules(nameof(restoreToCheckpoint))?.restoreToCheckpoint();

    // The quick restart from the checkpoint: counts a capture, then back there.
    public void restartFromCheckpoint() => Rules(nameof(restartFromCheckpoint))?.restartFromCheckpoint();

    // Pauses (true) or resumes (false) play on the game manager.
    public void doPause(bool isPaused) => Manager(nameof(doPause))?.doPause(isPaused);

    // Starts (true) or ends (false) a cutscene on the game manager.
    public void doCutscene(bool isScene) => Manager(nameof(doCutscene))?.doCutscene(isScene);

    // Leaves the stage for another scene with play running again, as a finished scene load leaves it.
    public void changeScene(string destination)
    {
        if (!SceneManager.Current.CanLoad(destination))
        {
            Log.Error($"{sceneObject.Path}: there is no scene '{destination}' to go to");
            return;
        }
        if (KessGameManager.singleton is { } manager)
        {
            manager.pause = false;
            manager.cutscene = false;
        }
        GameTime.timeScale = AssistPreferences.TimeScale;
        SceneManager.Current.LoadScene(destination);
    }

    // Loads this stage afresh: new counters, its start point, no story scene before it.
    public void restartStage() => changeScene(SceneManager.Current.activeSceneName);

    // What the use key fires from now on, for interactions placed by a template (a card door).
    public void setInteraction(KessDelayedEvent toInteract) => KessEntityPlayer.singleton?.setInteraction(toInteract);

    // Forgets the interaction the use key would fire.
    public void resetInteraction() => KessEntityPlayer.singleton?.resetInteraction();

    // Plays the menu confirm sound.
    public void playConfirm() => KessUISounds.singleton?.playConfirm();

    // Plays the menu back sound.
    public void playBack() => KessUISounds.singleton?.playBack();

    private KessLevelManager? Rules(string operation)
    {
        if (KessLevelManager.singleton is { } rules)
            return rules;
        Log.Error($"{sceneObject.Path}: no stage rules manager for {operation}");
        return null;
    }

    private KessGameManager? Manager(string operation)
    {
        if (KessGameManager.singleton is { } manager)
            return manager;
        Log.Error($"{sceneObject.Path}: no game manager for {operation}");
        return null;
    }
}
