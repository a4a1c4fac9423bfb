/*
 * Sets static references and flags back to null or false by plain assignment, without destroying
 * the objects they pointed to.
 */
using Game.Actors;
using Game.Menus;
using Game.Presentation;
using Game.Stage;

namespace Game.Core;

// The game's process-wide singletons and registries, cleared in one place between test runs.
public static class GameStatics
{
    public static void Reset()
    {
        KessGameManager.singleton = null;
        // Left true, it would keep the tips shut at the next run's fiftieth shard, since play
        // re-arms them only at 60, 110, 160, 210 or 260.
        KessGameManager.isShowTips = false;
        KessGameManager.debugKeys = false;
        KessLevelManager.singleton = null;
        KessGameGUI.singleton = null;
        KessUISounds.singleton = null;
        KessGamePadInputs.singleton = null;
        KessSceneTransition.isLoading = false;
        KessMissionObjective.singleton = null;
        KessEnemyBehaviorBase.enemiesInPlay = null;
        KessCameraLocker.singleton = null;
        KessCamShakerClip.clips = null;
        KessEntityPlayer.singleton = null;
    }
}
