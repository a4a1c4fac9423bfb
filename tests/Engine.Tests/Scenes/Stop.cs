/*
 * Holds a name, a wait of 0.25 by default and an optional scene object.
 */
using Engine.Core;

namespace Engine.Tests.Scenes;

public sealed class Stop
{
    public string name = "";
    public float wait = 0.25f;
    public SceneObject? point;
}
