using Engine.Core;

namespace Engine.Tests.Scenes;

// Notes in Awake what it could see, to show that a scene or copy is finished before anything wakes.
public sealed class Patrol : Component
{
    public SceneObject? eye;
    public Transform[] route = [];
    public SceneEvent onSpot = new();
    public float rangeSeenInAwake = -1f;

    protected internal override void Awake() => rangeSeenInAwake = eye?.GetComponent<Watcher>()?.range ?? -1f;
}
