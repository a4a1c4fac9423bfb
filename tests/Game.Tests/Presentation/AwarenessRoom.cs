using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Actors;
using Game.Menus;
using Game.Presentation;
using Game.Stage;
using Game.Tests.Actors;
using Game.Tests.Stage;

namespace Game.Tests.Presentation;

// A bare 30x30 room built from the stage templates: the hero, one pursuer (which chases a little
// slower than he runs, so he can get away from it), the stage's rules, the keyboard layout and a
// camera over it all. A stun pad can be laid where the hero will walk, bound to the stage-wide stun
// as a stage binds one.
public sealed class AwarenessRoom
{
    private readonly GameSession session;

    public AwarenessRoom(GameSession session, Vector3 heroAt, Vector3 pursuerAt)
    {
        this.session = session;
        ComponentTypes.Include(typeof(Program).Assembly);
        Rules = StageRules.Place(session);
        var layout = new SceneObject("Inputs").AddComponent<KessGamePadInputs>();
        layout.keyboardInputs = new KessGamePadInputs.controls
        {
            moveLeft = KeyCode.A, moveRight = KeyCode.D, moveUp = KeyCode.W, moveDown = KeyCode.S,
            pauseButton = KeyCode.Escape, confirmButton = KeyCode.Return, cancelButton = KeyCode.Backspace,
            runButton = KeyCode.LeftShift, actionButton = KeyCode.E, tabletButton = KeyCode.Tab,
        };
        StageFixture.Floor(30f);
        StageFixture.Navigation();
        Camera = new SceneObject("Camera").AddComponent<Camera>();
        Camera.orthographicSize = 11f;
        Camera.transform.position = new Vector3(15f, 10f, 10f);
        Template("templates/hero", heroAt);
        var guard = Template("templates/pursuer", pursuerAt);
        Pursuer = guard.transform.Find("Body")!.sceneObject.GetComponent<KessPursuerBehavior>()!;
        Signs = Pursuer.GetComponent<KessAwarenessSigns>()!;
        Cone = Pursuer.sceneObject.FindComponentsInChildren<KessSightCone>().Single();
    }

    public KessLevelManager Rules { get; }

    public Camera Camera { get; }

    public KessPursuerBehavior Pursuer { get; }

    public KessAwarenessSigns Signs { get; }

    public KessSightCone Cone { get; }

    public KessEntityPlayer Hero => KessEntityPlayer.singleton!;

    public void StunPad(Vector3 at, float seconds)
    {
        var pad = new SceneObject("Stun Pad") { layer = 2 };
        pad.transform.position = at;
        pad.AddComponent<BoxCollider>().isTrigger = true;
        pad.GetComponent<BoxCollider>()!.size = new Vector3(1.5f, 1f, 1.5f);
        var trigger = pad.AddComponent<KessTriggerEvent>();
        trigger.layerMask = LayerMask.GetMask(9);
        trigger.enterEvent.AddListener(() => Rules.stunAllEnemies(seconds));
    }

    // A stage shard lying where the hero can pick it up.
    public void Shard(Vector3 at) => Template("templates/stage/shard", at);

    // A HUD with the stage's screen-edge arrows, the camera narrowed to a view of the given half
    // height around a point.
    public KessOffscreenArrows Arrows(Vector3 lookAt, float halfHeight)
    {
        Camera.orthographicSize = halfHeight;
        Camera.transform.position = lookAt with { Y = 10f };
        var hud = new SceneObject("HUD");
        hud.AddComponent<Canvas>();
        return Template("templates/threat_arrows", Vector3.Zero, hud.transform).GetComponent<KessOffscreenArrows>()!;
    }

    // Holds a key until the condition holds, one frame at a time; false when it never does.
    public bool HoldUntil(KeyCode key, Func<bool> done, int maxFrames)
    {
        session.Headless.Backend.Hold(key);
        try
        {
            return session.Headless.StepUntil(done, maxFrames);
        }
        finally
        {
            session.Headless.Backend.Release(key);
        }
    }

    // At the template's own turn, placed before the first frame as a scene places it, just above
    // the room's floor as actors stand above a stage's.
    private SceneObject Template(string path, Vector3 at, Transform? parent = null)
    {
        var copy = session.Content.Load<Template>(path + Engine.Scenes.Template.Extension)!.Instantiate(parent);
        copy.transform.position = at with { Y = ActorFixture.Ground };
        return copy;
    }
}
