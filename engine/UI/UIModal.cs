using Engine.Core;
using Engine.Input;

namespace Engine.UI;

// A panel that owns the input while it is open: put it on the panel's root object, beside the panel's
// canvas and selection. While it is the open panel drawn on top, only what lies inside it reads the
// input (see InputFocus): its selection moves and submits, its keys fire, and nothing behind it moves
// or fires. Escape, Backspace and the pad's east button fire onBack, where scene data closes the panel
// or goes back one step; a panel with no way back leaves it empty. extraBackKey (the game's back key)
// goes back too. While backKeysEnabled is off the back keys are ordinary keys (a screen waiting for a
// key to bind).
public sealed class UIModal : Component
{
    private static readonly KeyCode[] BackKeys = [KeyCode.Escape, KeyCode.Backspace, KeyCode.GamepadEast];

    // Fired by the back keys while the panel owns the input.
    public SceneEvent onBack = new();
    // The back keys fire onBack; off while a screen waits for a key to bind.
    public bool backKeysEnabled = true;

    // One more key that goes back in every panel; None adds nothing.
    public static KeyCode extraBackKey
    {
        get => UIContext.Current.extraBackKey;
        set => UIContext.Current.extraBackKey = value;
    }

    internal long OpenOrder { get; private set; }

    // Each opening and closing is one log line, so a player's report and the window smoke can tell
    // which panel held the input when.
    protected internal override void OnEnable()
    {
        var ui = UIContext.For(Context);
        OpenOrder = ui.NextModalOrder();
        ui.modals.Add(this);
        Log.Info($"UI: {sceneObject.Path} opens");
    }

    protected internal override void OnDisable()
    {
        UIContext.For(Context).modals.Remove(this);
        Log.Info($"UI: {sceneObject.Path} closes");
    }

    protected internal override void Update()
    {
        if (backKeysEnabled && BackPressed())
            onBack.Invoke();
    }

    // Whether a back key went down this frame for this panel.
    private bool BackPressed()
    {
        foreach (var key in BackKeys)
            if (InputFocus.GetKeyDown(this, key))
                return true;
        return extraBackKey != KeyCode.None && InputFocus.GetKeyDown(this, extraBackKey);
    }
}
