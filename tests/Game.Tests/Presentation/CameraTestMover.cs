using System.Numerics;
using Engine.Core;

namespace Game.Tests.Presentation;

// Moves its object in Update, so a follower that runs after every update sees this frame's position.
public sealed class CameraTestMover : Component
{
    public Vector3 velocity;

    protected override void Update() => transform.position += velocity * GameTime.deltaTime;
}
