using Engine.Core;

namespace Engine.UI;

public sealed class UIButton : Selectable
{
    // Fired when the button is clicked or submitted.
    public SceneEvent onClick = new();

    protected override void OnActivate() => onClick.Invoke();
}
