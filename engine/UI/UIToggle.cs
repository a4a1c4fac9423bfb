using Engine.Core;

namespace Engine.UI;

// An on/off switch. Clicking or submitting flips it and fires onValueChanged with the new value;
// SetIsOn does the same from code or scene data. Writing the isOn field directly (scene data,
// animation) changes the state silently. The checkmark graphic is enabled exactly while it is on.
public sealed class UIToggle : Selectable
{
    // The state; written directly it changes silently.
    public bool isOn;
    // Fired with the new value when the player flips it or SetIsOn changes it.
    public SceneEvent<bool> onValueChanged = new();
    // Enabled exactly while the toggle is on.
    public UIGraphic? checkmark;

    public void SetIsOn(bool value)
    {
        if (isOn == value)
            return;
        isOn = value;
        ShowCheckmark();
        onValueChanged.Invoke(value);
    }

    protected override void OnActivate() => SetIsOn(!isOn);

    protected internal override void Awake() => ShowCheckmark();

    protected internal override void Update() => ShowCheckmark();

    private void ShowCheckmark()
    {
        if (checkmark is { IsAlive: true } mark)
            mark.enabled = isOn;
    }
}
