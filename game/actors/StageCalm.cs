using System.Numerics;

namespace Game.Actors;

// Whether the stage is quiet enough for a panel to open over it: no enemy chasing, no pursuer
// noticing the hero, and none near enough that it could see him. Asked every frame, so it walks the
// registry by index and allocates nothing.
public static class StageCalm
{
    public static bool Holds()
    {
        var hero = KessEntityPlayer.singleton;
        var enemies = KessEnemyBehaviorBase.InPlay;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.aggro)
                return false;
            if (enemy is KessPursuerBehavior pursuer && (pursuer.IsNoticing || Near(pursuer, hero)))
                return false;
        }
        return true;
    }

    private static bool Near(KessPursuerBehavior pursuer, KessEntityPlayer? hero) =>
        hero is { IsAlive: true }
        && Vector3.DistanceSquared(pursuer.transform.position, hero.transform.position) < pursuer.viewDistance * pursuer.viewDistance;
}
