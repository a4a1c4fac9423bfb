using Engine.Core;

namespace Engine.Tests.Scenes;

// A listener target with methods of each argument kind.
public sealed class Lamp : Component
{
    public int level;
    public float brightness;
    public Transform? pointedAt;

    public void SetLevel(int value) => level = value;

    public void Dim(float value) => brightness = value;

    public void PointAt(Transform target) => pointedAt = target;
}
