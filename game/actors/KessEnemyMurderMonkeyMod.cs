using System.Numerics;
using Engine.Core;

namespace Game.Actors;

// Turns a pursuer into a hunter: its patrol route becomes the hero's own children, so it heads for
// him whether or not it sees him, and its hall blocker shows while it has a heading, turned to it.
public sealed class KessEnemyMurderMonkeyMod : Component
{
    private const float HasHeading = 0.4f;

    // The pursuer whose patrol route becomes the hero's children.
    public KessPursuerBehavior? user;
    // Shown while the pursuer has a heading, turned to face it.
    public SceneObject? hallBlocker;

    protected override void Update()
    {
        if (user is null)
            return;
        if (KessEntityPlayer.singleton is { IsAlive: true } hero)
            user.patrolPathContainer = hero.transform;
        if (hallBlocker is null || user.user is not { } entity)
            return;
        var heading = entity.movementDirection;
        hallBlocker.SetActive(heading.Length() > HasHeading);
        hallBlocker.transform.localEulerAngles = new Vector3(0f, 0f, -BlockerTurn(heading));
    }

    // Signed degrees from world forward (+Z) to the heading, about world up: +X is 90, -X is -90.
    public static float BlockerTurn(Vector2 heading) =>
        Angles.Signed(Vector3.UnitZ, new Vector3(heading.X, 0f, heading.Y), Vector3.UnitY);
}
