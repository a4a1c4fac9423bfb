using System.Numerics;

namespace Game.Actors;

// A call that brings pursuers running: a camera that sees the hero, an alarm that rings.
public static class PursuerCall
{
    // Every pursuer within range of the point on the floor that is not stunned is alerted and sent to
    // the target's place on the navigation mesh; answers how many went.
    public static int Send(Vector3 from, float range, Vector3 target)
    {
        var sent = 0;
        foreach (var enemy in KessEnemyBehaviorBase.InPlay.ToArray())
        {
            if (enemy is not KessPursuerBehavior { isStunned: false, user: { } body } pursuer)
                continue;
            var offset = pursuer.transform.position - from;
            if (offset.X * offset.X + offset.Z * offset.Z > range * range || !body.VerifyAutonavDestination(target, out var onMesh))
                continue;
            if (!pursuer.aggro)
                pursuer.goAggro(true);
            pursuer.targetPoint = onMesh;
            sent++;
        }
        return sent;
    }
}
