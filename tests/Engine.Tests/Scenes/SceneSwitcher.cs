using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

// Asks for a scene switch from its first Update, as menu code does.
public sealed class SceneSwitcher : Component
{
    public string destination = "";
    private bool asked;

    protected internal override void Update()
    {
        if (asked)
            return;
        asked = true;
        SceneManager.Current.LoadScene(destination);
    }
}
