using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;
using Game.Actors;
using Game.Menus;

namespace Game.Tests.Actors;

// The hero as the stage template builds him, with the stages' keyboard layout, standing just above the
// fixture floor: tests steer him only with keys.
public static class KeyboardHero
{
    public static KessEntityPlayer Place(GameSession session, float x, float z)
    {
        ComponentTypes.Include(typeof(Program).Assembly);
        var layout = new SceneObject("Inputs").AddComponent<KessGamePadInputs>();
        layout.keyboardInputs = new KessGamePadInputs.controls
        {
            moveLeft = KeyCode.A, moveRight = KeyCode.D, moveUp = KeyCode.W, moveDown = KeyCode.S,
            runButton = KeyCode.LeftShift, actionButton = KeyCode.E,
        };
        var hero = session.Content.Load<Template>("templates/hero" + Template.Extension)!.Instantiate();
        hero.transform.position = ActorFixture.At(x, z);
        return hero.GetComponent<KessEntityPlayer>()!;
    }

    public static Bounds Box(KessEntityPlayer hero) => hero.GetComponent<BoxCollider>()!.bounds;

    // By how much the hero's box reaches into the nearest of the walls, along the shallower axis; 0 when
    // it touches none.
    public static float Overlap(KessEntityPlayer hero, IEnumerable<BoxCollider> walls)
    {
        var box = Box(hero);
        var deepest = 0f;
        foreach (var wall in walls)
        {
            var other = wall.bounds;
            var x = MathF.Min(box.max.X, other.max.X) - MathF.Max(box.min.X, other.min.X);
            var z = MathF.Min(box.max.Z, other.max.Z) - MathF.Max(box.min.Z, other.min.Z);
            if (x > 0f && z > 0f)
                deepest = MathF.Max(deepest, MathF.Min(x, z));
        }
        return deepest;
    }

    public static Vector2 Flat(KessEntityPlayer hero) => new(hero.transform.position.X, hero.transform.position.Z);
}
