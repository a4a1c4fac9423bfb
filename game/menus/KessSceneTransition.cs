using System.Collections;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Core;

namespace Game.Menus;

// Changes scene. With async set it copies its own object (the loading screen) into the scenes kept
// across loads, loads the destination in the background while the copy's bar fills, may hold the
// finished load until released, and on completion lets play run again and fires onComplete on the copy,
// which removes itself a few seconds later.
public sealed class KessSceneTransition : Component
{
    public const string UnknownSceneError = "SceneTransition Error: The scene '{0}' does not exist on the list.";
    public const float LoadedProgress = 0.9f;
    public const float CopyLifetime = 3f;

    // True while a background load routine runs.
    public static bool isLoading
    {
        get => Registry.Current.State<Loading>().running;
        private set => Registry.Current.State<Loading>().running = value;
    }

    // Loads in the background behind a copy of this loading screen; off loads at once.
    public bool async = true;
    // Fired on the loading screen's copy when the background load completes.
    public SceneEvent onComplete = new();
    // Holds a finished background load until cleared (setHoldFlag false).
    public bool dontStartYet;
    // Bar filled from 0 to 1 as the background load goes.
    public UIImage? loadingBar;

    // Goes to the scene of that name; an unknown name is logged and nothing happens.
    public void changeScene(string destination)
    {
        if (!SceneManager.Current.CanLoad(destination))
        {
            Log.Error(string.Format(UnknownSceneError, destination));
            return;
        }
        if (!async)
        {
            SceneManager.Current.LoadScene(destination);
            return;
        }
        var copy = SceneObject.Instantiate(sceneObject, transform.position, transform.rotation);
        // The copy has to outlive the scene it leaves, and a loading screen placed switched off in
        // scene data shows only on its copy.
        copy.keepAcrossLoads = true;
        copy.SetActive(true);
        var transition = copy.GetComponent<KessSceneTransition>()!;
        transition.StartRoutine(transition.iChangeScene(destination));
    }

    public void restartScene() => changeScene(SceneManager.Current.activeSceneName);

    public void setHoldFlag(bool hold) => dontStartYet = hold;

    public IEnumerator iChangeScene(string destination)
    {
        isLoading = true;
        var load = SceneManager.Current.LoadSceneAsync(destination);
        if (load is null)
        {
            isLoading = false;
            yield break;
        }
        if (dontStartYet)
            load.allowSceneActivation = false;
        while (!load.isDone)
        {
            if (loadingBar is { IsAlive: true })
                loadingBar.fillAmount = Math.Min(1f, load.progress / LoadedProgress);
            if (!dontStartYet)
                load.allowSceneActivation = true;
            yield return new WaitEndOfFrame();
        }
        Complete();
    }

    private void Complete()
    {
        if (loadingBar is { IsAlive: true })
            loadingBar.fillAmount = 1f;
        if (KessGameManager.singleton is { } manager)
        {
            manager.pause = false;
            GameTime.timeScale = AssistPreferences.TimeScale;
            manager.cutscene = false;
        }
        onComplete.Invoke();
        isLoading = false;
        SceneObject.Destroy(sceneObject, CopyLifetime);
    }

    private sealed class Loading
    {
        public bool running;
    }
}
