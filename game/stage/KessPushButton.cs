using Engine.Core;
using Engine.Input;
using Game.Core;
using Game.Menus;

namespace Game.Stage;

// Fires when the key bound under buttonName in the key layout goes down.
public sealed class KessPushButton : Component
{
    public SceneEvent onButtonPush = new();
    public string buttonName = "";
    public bool playOnly = true;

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
        Log.Info(key.ToString());
        if (playOnly && !KessGameManager.isGoing())
            return;
        if (Input.GetKeyDown(key))
            buttonTrigger();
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
