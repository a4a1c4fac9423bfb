/*
 * Builds a small playable room for the power tests, without opening a stage scene. The constructor
 * starts a session, edits the save text held by the game manager, then lays the floor, navigation
 * mesh and key layout before it instantiates the hero from his template. Tests then add pursuers
 * and walls and drive the hero through Use, Press and Hold, which send keys to the headless
 * backend and step the session. Disposing the room disposes the session it created.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;
using Game.Actors;
using Game.Core;
using Game.Menus;
using Game.Powers;
using Game.Tests.Actors;
using Game.Tests.Core;

namespace Game.Tests.Powers;

// A bare floor with a navigation mesh, real pursuers where a test puts them, and the hero as the stage
// template builds him with every power unlocked and the stages' power keys; tests play him with keys.
public sealed class PowerRoom : IDisposable
{
    public PowerRoom(float heroX, float heroZ, float frameSeconds = 1f / 60f)
    {
        Session = new GameSession(frameSeconds);
        ComponentTypes.Include(typeof(Program).Assembly);
        var manager = ManagerFixture.Place(Session);
        var document = LenientJson.Parse(manager.gameData);
        // Marks indexes 0 to 4 as cleared. The edits touch only the parsed copy, so they count for
        // nothing until the document is written back to gameData, which happens before the hero is
        // instantiated.
        for (var i = 0; i < 5; i++)
            document["clearedLevels"][i] = 1;
        manager.gameData = document.ToString();
        StageFixture.Floor();
        StageFixture.Navigation();
        var layout = new SceneObject("Inputs").AddComponent<KessGamePadInputs>();
        layout.keyboardInputs = new KessGamePadInputs.controls
        {
            moveLeft = KeyCode.A, moveRight = KeyCode.D, moveUp = KeyCode.W, moveDown = KeyCode.S,
            powerL = KeyCode.Q, powerR = KeyCode.F, powerLCycle = KeyCode.Alpha1, powerRCycle = KeyCode.Alpha2,
        };
        Hero = Session.Content.Load<Template>("templates/hero" + Template.Extension)!.Instantiate().GetComponent<KessEntityPlayer>()!;
        Hero.transform.position = ActorFixture.At(heroX, heroZ);
    }

    public GameSession Session { get; }

    public KessEntityPlayer Hero { get; }

    public KessPowerHands Hands => KessPowerHands.singleton!;

    public Vector2 HeroFlat => KeyboardHero.Flat(Hero);

    public static KessPursuerBehavior Pursuer(string name, float x, float z, Vector2 heading, params Vector3[] route)
    {
        var pursuer = ActorFixture.Pursuer(name, ActorFixture.At(x, z));
        pursuer.user!.movementDirection = heading;
        // With no points given, the container stays as the fixture made it.
        if (route.Length > 0)
            pursuer.patrolPathContainer = ActorFixture.Route(route);
        return pursuer;
    }

    // Cycles the hand with its key until it holds the power, then uses it with the hand's key.
    public void Use(string power, int hand = KessPowerHands.Left)
    {
        // An empty hand gives null, which differs from the name, so cycling goes on. Six presses
        // are the limit; a power never reached fails the assertion below instead of looping
        // forever. Each press costs two frames, so a power three presses away is used only after
        // six frames of game time.
        for (var i = 0; i < 6 && Hands.InHand(hand)?.Definition.Id != power; i++)
            Press(hand == KessPowerHands.Left ? KeyCode.Alpha1 : KeyCode.Alpha2);
        Assert.Equal(power, Hands.InHand(hand)?.Definition.Id);
        Press(hand == KessPowerHands.Left ? KeyCode.Q : KeyCode.F);
    }

    public void Press(KeyCode key)
    {
        Session.Headless.Backend.Press(key);
        Session.Step();
        Session.Headless.Backend.Release(key);
        Session.Step();
    }

    public void Hold(KeyCode key, int frames)
    {
        // The key is down for the given number of frames, and one more frame runs after the
        // release, so Hold(key, 10) advances the session by 11.
        Session.Headless.Backend.Hold(key);
        Session.Step(frames);
        Session.Headless.Backend.Release(key);
        Session.Step();
    }

    public static BoxCollider Wall(float x, float z, float width, float depth)
    {
        var wall = StageFixture.Wall(new Vector3(x, 0.5f, z), new Vector3(width, 1f, depth));
        // Pushes the new wall's transform to physics now, so that queries made before the next
        // step already meet it.
        Physics.SyncTransforms();
        return wall;
    }

    public void Dispose() => Session.Dispose();
}
