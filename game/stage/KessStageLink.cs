using Engine.Core;
using Engine.Scenes;
using Game.Core;
using Game.Menus;

namespace Game.Stage;

// Scene data's way to the run-wide and stage-wide singletons from places whose references cannot name
// them: copies placed by a tile map or a template, and scenes whose own game manager removed itself
// because the one from the title screen lives on.
public sealed class KessStageLink : Component
{
    public void getShard()
    {
        if (KessLevelManager.singleton is { } rules)
            rules.getShard();
        else
            Log.Error($"{sceneObject.Path}: no stage rules manager counts this shard");
    }

    // The continue of a death screen placed by a template: the stage's checkpoint reset and lives.
    public void reset() => Rules(nameof(reset))?.reset();

    public void restoreToCheckpoint() => Rules(nameof(restoreToCheckpoint))?.restoreToCheckpoint();

    public void restartFromCheckpoint() => Rules(nameof(restartFromCheckpoint))?.restartFromCheckpoint();

    public void doPause(bool isPaused) => Manager(nameof(doPause))?.doPause(isPaused);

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

    public void playConfirm() => KessUISounds.singleton?.playConfirm();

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
