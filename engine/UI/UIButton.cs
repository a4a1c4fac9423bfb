/*
 * Raises onClick through Selectable.Activate, which calls OnActivate only while IsInteractable
 * holds.
 */
using Engine.Core;

namespace Engine.UI;

public sealed class UIButton : Selectable
{
    public SceneEvent onClick = new();

    protected override void OnActivate() => onClick.Invoke();
}
