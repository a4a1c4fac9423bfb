using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Menus;

namespace Game.Stage;

// Fires when the key bound under buttonName in the key layout goes down, or one of alsoKeys (a
// second key for the same action: P pauses as Escape does) unless the player has bound that key to
// another action. Only while the frame's input reaches it: a button behind an open panel stays quiet.
public sealed class KessPushButton : Component
{
    // Fired when the key goes down (and the component is enabled).
    public SceneEvent onButtonPush = new();
    // The key layout's action whose key fires it ("pauseButton", "restartButton" ...).
    public string buttonName = "";
    // Fires only while play runs, not paused or in a cutscene.
    public bool playOnly = true;
    // Second keys for the same action, unless the player bound them to another action.
    public KeyCode[] alsoKeys = [];

    private bool reportedUnknownBinding;

    protected override void Update()
    {
        if (KessGamePadInputs.singleton is not { } layout)
            return;
        if (layout.keyboardInputs.KeyNamed(buttonName) is not { } key)
        {
            ReportUnknownBinding();
            return;
        }
        // By name without boxing the key: this line is written every frame.
        Log.Info(Enum.GetName(key) ?? key.ToString());
        if (playOnly && !KessGameManager.isGoing())
            return;
        if (Pressed(key, layout.keyboardInputs))
            buttonTrigger();
    }

    private bool Pressed(KeyCode key, KessGamePadInputs.controls keys)
    {
        if (InputFocus.GetKeyDown(this, key))
            return true;
        foreach (var also in alsoKeys)
        {
            var boundTo = keys.ActionBoundTo(also);
            if ((boundTo is null || boundTo == buttonName) && InputFocus.GetKeyDown(this, also))
                return true;
        }
        return false;
    }

    private void ReportUnknownBinding()
    {
        if (reportedUnknownBinding)
            return;
        reportedUnknownBinding = true;
        Log.ContentError(new ContentLocation(sceneObject.scene.path, sceneObject.Path, nameof(KessPushButton), nameof(buttonName)),
            $"'{buttonName}' names no key binding");
    }

    public void buttonTrigger()
    {
        if (enabled)
            onButtonPush.Invoke();
    }
}
