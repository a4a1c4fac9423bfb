using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Menus;

namespace Game.Dialogue;

// Holds a story scene: once the loading screen that brought it in is gone it fires onBegin (scene data
// starts the typer and sets the cutscene flag there), and it hands over to nextScene through the
// transition when the typer finishes, the Skip button is pressed or a confirm key is held. A confirm key
// goes on (onGoOn) when it is let go before the hold skips, so holding it to skip never first moves on a
// box and starts its voice. With the press-twice form chosen, a second press soon after the first skips
// too. A scene the player has already seen hands over at once without beginning.
public sealed class KessStoryScene : Component
{
    // Scene handed over to when the story ends or is skipped; the Title when it does not exist.
    public string nextScene = "";
    // The transition that loads nextScene.
    public KessSceneTransition? transition;
    // Fired once the loading screen is gone, unless the story was seen before.
    public SceneEvent onBegin = new();
    // Fired when a skip key is let go before the hold skips: go on a box.
    public SceneEvent onGoOn = new();
    // Keys that go on when tapped and skip the story when held.
    public KeyCode[] skipKeys = [KeyCode.Return, KeyCode.Space, KeyCode.KeypadEnter, KeyCode.GamepadSouth];
    // Seconds of real time a skip key is held to skip.
    public float holdToSkip = 1f;
    // Seconds of real time within which a second press skips, when press-twice is chosen.
    public float pressTwiceWindow = 0.5f;
    // Image filled from 0 to 1 as the hold to skip goes.
    public UIImage? skipFill;

    private bool begun;
    private bool handedOver;
    private bool holding;
    private float held;
    private float sinceLastPress = float.PositiveInfinity;

    public bool HasBegun => begun;

    public bool HasHandedOver => handedOver;

    private static string Story => SceneManager.Current.activeSceneName;

    protected override void Update()
    {
        if (handedOver)
            return;
        if (!begun)
        {
            Begin();
            return;
        }
        HoldStep();
    }

    // The transition that loaded this scene clears the cutscene flag when it completes, so the scene
    // begins only after that.
    private void Begin()
    {
        if (KessSceneTransition.isLoading)
            return;
        begun = true;
        if (StoryProgress.WasSeen(Story))
        {
            Log.Info($"{Story} was seen before; on to {nextScene}");
            handOver();
            return;
        }
        onBegin.Invoke();
    }

    // A hold counts from a press made in this scene, so a key still held from the menu neither skips
    // nor goes on.
    private void HoldStep()
    {
        var pressed = AnyKey(Input.GetKeyDown);
        if (pressed && ChoicePreferences.PressTwice && sinceLastPress <= pressTwiceWindow)
        {
            handOver();
            return;
        }
        sinceLastPress = pressed ? 0f : sinceLastPress + GameTime.unscaledDeltaTime;
        if (pressed)
            holding = true;
        var released = holding && !AnyKey(Input.GetKey);
        if (released && held < holdToSkip)
            onGoOn.Invoke();
        holding &= !released;
        held = holding ? held + GameTime.unscaledDeltaTime : 0f;
        if (skipFill is not null)
            skipFill.fillAmount = Math.Min(1f, held / holdToSkip);
        if (holding && held >= holdToSkip)
            handOver();
    }

    // Marks the story seen and loads nextScene; only the first call acts.
    public void handOver()
    {
        if (handedOver)
            return;
        handedOver = true;
        StoryProgress.MarkSeen(Story);
        if (transition is not { IsAlive: true } way)
        {
            Log.Error($"{sceneObject.Path}: {nameof(KessStoryScene)} has no transition to hand over to '{nextScene}'");
            return;
        }
        way.changeScene(Destination());
    }

    // A story never ends in a dead end: without its scene it hands over to the title.
    private string Destination()
    {
        if (SceneManager.Current.CanLoad(nextScene))
            return nextScene;
        Log.ContentError(new ContentLocation(Story, sceneObject.Path, nameof(KessStoryScene), nameof(nextScene)),
            $"there is no scene '{nextScene}' to hand over to; the story goes on to the title");
        return Program.FirstScene;
    }

    private bool AnyKey(Func<KeyCode, bool> test)
    {
        foreach (var key in skipKeys)
            if (test(key))
                return true;
        return false;
    }
}
