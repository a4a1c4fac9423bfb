/*
 * Opens the Fixture scene from the content folder and checks the live objects built from it:
 * placed templates, tile maps, event listeners and component fields. The constructor opens the
 * scene for each test, so a failure to load shows there first. Tests then find objects by path
 * through Scene and Get, and compare them with the values in the scene data. Two further tests
 * instantiate templates directly into the open scene.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class SceneFileTests : IDisposable
{
    private readonly HeadlessSession session = Fixtures.Session();

    /// <summary>
    /// An opened scene may still have logged errors, so both the result and the captured errors are
    /// checked before a test body runs.
    /// </summary>
    public SceneFileTests()
    {
        Assert.True(session.Context.Scenes.Open("Fixture"));
        Assert.Empty(session.Capture.Errors);
    }

    /// <summary>
    /// Read afresh on each use, so it follows the session's active scene.
    /// </summary>
    private Scene Scene => session.Context.ActiveScene;

    public void Dispose() => session.Dispose();

    /// <summary>
    /// A wrong path and a missing component both fail with the type and path in the message, where
    /// a bare null would surface later as a less clear error.
    /// </summary>
    private T Get<T>(string path) where T : Component => Scene.Find(path)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} at {path}");

    [Fact]
    public void PlacedTemplatesHaveTheirOwnPoseOverridesAndReferencesToThemselves()
    {
        var a = Scene.Find("Guard A")!;
        var b = Scene.Find("Guard B")!;
        var patrolA = a.GetComponent<Patrol>()!;
        var patrolB = b.GetComponent<Patrol>()!;

        // References inside a template must lead to the same copy's own objects; if they led to a
        // shared one, both guards would hold the same eye.
        Assert.Same(a.transform.Find("Eye")!.sceneObject, patrolA.eye);
        Assert.Same(b.transform.Find("Eye")!.sceneObject, patrolB.eye);
        Assert.Equal([a.transform, a.transform.Find("Eye")!], patrolA.route);
        Assert.Same(patrolA, Get<Watcher>("Guard A/Eye").owner);
        Assert.Same(patrolB, Get<Watcher>("Guard B/Eye").owner);
        // Guard A overrides the range to 9 while Guard B has 4, so an override on one copy must
        // not leak into the other.
        Assert.Equal(9f, Get<Watcher>("Guard A/Eye").range);
        Assert.Equal(4f, Get<Watcher>("Guard B/Eye").range);
        Assert.Equal(new Vector3(2, 0, 3), a.transform.position);
        // The eye keeps its offset of (0.5, 1, 0) from the guard: (2, 0, 3) becomes (2.5, 1, 3).
        AssertNear(new Vector3(2.5f, 1, 3), a.transform.Find("Eye")!.position);
        // Awake ran after every field and override was set.
        Assert.Equal(9f, patrolA.rangeSeenInAwake);
        Assert.Equal(4f, patrolB.rangeSeenInAwake);

        // The listener is bound per copy too: raising A's event switches off A's eye and leaves
        // B's on.
        patrolA.onSpot.Invoke();
        Assert.False(patrolA.eye!.activeSelf);
        Assert.True(patrolB.eye!.activeSelf);
    }

    [Fact]
    public void ATileMapPlacesEachTemplateOfEachCellWithRowZeroAtTheTop()
    {
        var stage = Scene.Find("Stage")!;
        var names = Enumerable.Range(0, stage.transform.childCount).Select(i => stage.transform.GetChild(i).sceneObject.name).ToList();

        // Child order runs along each row from the left, then down to the next row. Cell (1,1)
        // holds two templates, which become two siblings with the same cell prefix.
        Assert.Equal(["(0,0) wall", "(1,0) wall", "(2,0) wall", "(0,1) wall", "(1,1) floor01", "(1,1) shard", "(2,1) wall"], names);
        // Cells are 2 units apart: column 2 lies at x 14 when column 0 is at 10, and row 0 at z 2
        // lies above row 1 at z 0.
        Assert.Equal(new Vector3(14, 0, 2), Scene.Find("Stage/(2,0) wall")!.transform.position);
        Assert.Equal(new Vector3(10, 0, 0), Scene.Find("Stage/(0,1) wall")!.transform.position);
        Assert.Equal(new Vector3(12, 0.5f, 0), Scene.Find("Stage/(1,1) shard")!.transform.position);
        Assert.Equal(9, Scene.Find("Stage/(1,1) floor01")!.layer);
        Assert.Equal(5, Get<Pickup>("Stage/(1,1) shard").value);
    }

    [Fact]
    public void ListenersCallTheirMethodsWithFixedOrPassedArguments()
    {
        var board = Get<Switchboard>("Board");
        var lamp = Get<Lamp>("Lamp");

        // One event reaches three methods with arguments fixed in the scene: an int, a float and a
        // transform. The lamp is disabled in this scene, and its methods are still called.
        board.onPress.Invoke();
        Assert.Equal(3, lamp.level);
        Assert.Equal(1f, lamp.brightness);
        Assert.Same(Scene.Find("Guard A")!.transform, lamp.pointedAt);

        // Here the value comes from the caller, so 42 replaces the 3 set by the press above.
        board.onCount.Invoke(42);
        Assert.Equal(42, lamp.level);

        board.onReset.Invoke();
        Assert.False(Scene.Find("Guard B")!.activeSelf);
        Assert.Empty(session.Capture.Errors);
    }

    [Fact]
    public void FieldsOfEveryKindTakeTheirValues()
    {
        var gadget = Get<Gadget>("Gadget");
        var obj = gadget.sceneObject;

        Assert.Equal((5, new Vector3(2, 2, 2)), (obj.layer, obj.transform.localScale));
        Assert.Equal((12, 9_000_000_000L, 0.125, 2.5f, true, "north gate", Mood.Alert),
            (gadget.count, gadget.big, gadget.ratio, gadget.speed, gadget.armed, gadget.label, gadget.mood));
        Assert.Equal((new Vector2(3, 4), new Vector3(1, 2, 0)), (gadget.size, gadget.offset));
        AssertNear(new Vector3(0, 90, 0), EulerAngles.FromQuaternion(gadget.turn));
        // The last two hex digits are alpha: tint keeps its 80, while shade reads back as fully
        // opaque FF.
        Assert.Equal("#FF000080", gadget.tint.ToHex());
        Assert.Equal("#008080FF", gadget.shade.ToHex());
        Assert.Same(Scene.Find("Guard A/Eye"), gadget.target);
        Assert.Same(Scene.Find("Lamp")!.transform, gadget.anchor);
        Assert.Same(Get<Lamp>("Lamp"), gadget.lamp);
        Assert.Same(Get<Watcher>("Guard B/Eye"), gadget.watcher);
        Assert.Equal("Gate notes\n", gadget.notes?.text);
        Assert.Equal("shard", gadget.spawn?.name);
        Assert.Equal([1, 2, 3], gadget.numbers);
        Assert.Equal(["a", "b"], gadget.tags);
        // The second stop has no point, which must come out as null without disturbing its name
        // and wait.
        Assert.Equal([("gate", 1.5f, Scene.Find("Guard A")), ("yard", 0.25f, null)], gadget.stops.Select(s => (s.name, s.wait, s.point)));
        Assert.Equal((0.5f, 2, 0.3f), (gadget.settings.volume, gadget.settings.loops, gadget.settings.fade));
        Assert.Null(gadget.missing);
        // 0x300 has bits 8 and 9 set.
        Assert.Equal((0x300, new Vector2Int(0, 3)), (gadget.mask.value, gadget.pair));
        Assert.False(Get<Lamp>("Lamp").enabled);
    }

    [Fact]
    public void ATemplateFromResourcesMakesLiveCopiesThatReferToThemselves()
    {
        var template = Engine.Content.Resources.Load<Template>("Popup")!;

        // The first copy is placed by pose and joins the active scene; the second is parented to
        // the lamp, so its position below is a world position that includes the lamp's.
        var first = template.Instantiate(new Vector3(1, 0, 0), Quaternion.Identity);
        var second = template.Instantiate(Scene.Find("Lamp")!.transform);

        Assert.Equal(Scene, first.scene);
        Assert.Same(first.transform.Find("Close")!.sceneObject, first.GetComponent<Patrol>()!.eye);
        Assert.Same(second.transform.Find("Close")!.sceneObject, second.GetComponent<Patrol>()!.eye);
        // The value was noted in Awake, so the copy's eye reference and its range were both in
        // place before Awake ran.
        Assert.Equal(2f, first.GetComponent<Patrol>()!.rangeSeenInAwake);
        Assert.Equal(new Vector3(0, 2, 1), second.transform.position);
        Assert.Null(Engine.Content.Resources.Load<Template>("Nothing"));
    }

    [Fact]
    public void ATemplateMayNameItselfAsAnAssetAndEachCopyPointsAtTheSameTemplate()
    {
        // The spawner template names itself in spawn, so loading it must end without recursing,
        // and the field must hold the very template that was loaded.
        var spawner = session.Context.Content.Load<Template>("templates/spawner.template.json")!;

        var copy = spawner.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<Gadget>()!;
        var copyOfCopy = copy.spawn!.Instantiate(Vector3.One, Quaternion.Identity).GetComponent<Gadget>()!;

        Assert.Same(spawner, copy.spawn);
        // Target refers to an object within the template and is remapped to each copy, unlike
        // spawn, which stays the shared asset.
        Assert.Same(copy.sceneObject, copy.target);
        Assert.Same(copyOfCopy.sceneObject, copyOfCopy.target);
        Assert.Empty(session.Capture.Errors);
    }

    /// <summary>
    /// Used where rotation or float arithmetic may leave tiny differences that an exact comparison
    /// would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
