/*
 * Tests of copying scene objects and of events that call methods by name. The copy test builds a
 * small hierarchy whose Linked component refers to itself, to a child, to an outside object and to
 * a plain record, then checks where the same fields point in the copy. The event tests attach
 * SceneEventListeners to a Target, invoke the event and read what Target heard. A headless session
 * supplies the running context and captures the logged errors.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Tests.Core;

public sealed class CopyAndEventTests : IDisposable
{
    private readonly HeadlessSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void InstantiateRepointsReferencesInsideTheCopyAndKeepsOutsideOnes()
    {
        var outside = new SceneObject("outside").AddComponent<Linked>();
        var root = new SceneObject("guard");
        var eye = new SceneObject("eye");
        eye.transform.SetParent(root.transform, false);
        eye.transform.localPosition = new Vector3(0, 0, 1);
        var linked = root.AddComponent<Linked>();
        linked.self = linked;
        linked.child = eye;
        linked.other = outside;
        // Mixes an inside and an outside reference in one array, so its elements have to be
        // repointed one by one.
        linked.route = [eye.transform, outside.transform];
        linked.record.target = eye;
        linked.record.speed = 2.5f;
        linked.record.tint = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        linked.tint = Color.magenta;
        // The listener is bound to the original eye with a fixed false. Invoking the copied event
        // at the end must switch off the copied eye only.
        linked.onHit.listeners.Add(new SceneEventListener(eye, nameof(SceneObject.SetActive), SceneEventArgumentKind.Bool, false));

        var copy = SceneObject.Instantiate(root, new Vector3(5, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Linked>()!;
        var copiedEye = copy.transform.GetChild(0).sceneObject;

        Assert.NotSame(linked, copied);
        Assert.Same(copied, copied.self);
        Assert.Same(copiedEye, copied.child);
        Assert.Same(outside, copied.other);
        Assert.Equal([copiedEye.transform, outside.transform], copied.route);
        // Sharing the record would let a change to the copy alter the original, so it has to be a
        // new object with its own references repointed and its values kept.
        Assert.NotSame(linked.record, copied.record);
        Assert.Same(copiedEye, copied.record.target);
        Assert.Equal(2.5f, copied.record.speed);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), copied.record.tint);
        Assert.Equal(Color.magenta, copied.tint);
        // The root is placed at (5, 0, 0) and the eye keeps its local offset of (0, 0, 1).
        Assert.Equal(new Vector3(5, 0, 1), copiedEye.transform.position);
        Assert.True(copied.awoken);

        copied.onHit.Invoke();
        Assert.False(copiedEye.activeSelf);
        Assert.True(eye.activeSelf);
    }

    /// <summary>
    /// The fixed argument must match the kind given beside it. The last row names a property,
    /// enabled, so a listener can set a property as well as call a method.
    /// </summary>
    [Theory]
    [InlineData(nameof(Target.Ping), SceneEventArgumentKind.None, null, "ping")]
    [InlineData(nameof(Target.Say), SceneEventArgumentKind.String, "hello", "say hello")]
    [InlineData(nameof(Target.Add), SceneEventArgumentKind.Int, 7, "add 7")]
    [InlineData(nameof(Target.Scale), SceneEventArgumentKind.Float, 0.5f, "scale 0.5")]
    [InlineData("enabled", SceneEventArgumentKind.Bool, false, "disabled")]
    public void ListenersCallTheirMethodWithTheFixedArgument(string method, SceneEventArgumentKind kind, object? argument, string expected)
    {
        var target = new SceneObject("t").AddComponent<Target>();
        var evt = new SceneEvent();
        evt.listeners.Add(new SceneEventListener(target, method, kind, argument));
        evt.Invoke();
        // Setting enabled writes nothing to heard, so that row is recognised by the component's
        // state instead.
        Assert.Equal(expected, target.enabled ? target.heard : "disabled");
    }

    [Fact]
    public void AnIntEventPassesItsValueToListenersWithoutAFixedArgument()
    {
        var target = new SceneObject("t").AddComponent<Target>();
        var evt = new SceneEvent<int>();
        // No fixed argument is given, so the 42 passed to Invoke reaches Add.
        evt.listeners.Add(new SceneEventListener(target, nameof(Target.Add)));
        evt.Invoke(42);
        Assert.Equal("add 42", target.heard);
    }

    [Fact]
    public void AListenerNamingNoSuchMethodIsOneContentError()
    {
        var target = new SceneObject("t").AddComponent<Target>();
        var evt = new SceneEvent();
        evt.listeners.Add(new SceneEventListener(target, "Vanish"));
        // The missing method shows up only here, when the event is invoked, and is logged as a
        // content error without an exception.
        evt.Invoke();
        var error = Assert.Single(session.Capture.Errors);
        Assert.StartsWith(Log.ContentPrefix, error.Message);
        Assert.Contains("'Vanish'", error.Message);
    }

    /// <summary>
    /// A plain class, neither a component nor a scene object, so that copying has to go into its
    /// fields.
    /// </summary>
    public sealed class Route
    {
        public SceneObject? target;
        public float speed;
        public Color tint;
    }

    private sealed class Linked : Component
    {
        public Linked? self;
        public SceneObject? child;
        public Linked? other;
        public Transform[] route = [];
        public Route record = new();
        public SceneEvent onHit = new();
        public Color tint;
        public bool awoken;

        /// <summary>
        /// Records whether child was already set when Awake ran. A true value in the copy shows
        /// that its fields were filled in before its Awake.
        /// </summary>
        protected internal override void Awake() => awoken = child is not null;
    }

    /// <summary>
    /// Each method overwrites heard, so it holds only the latest call.
    /// </summary>
    public sealed class Target : Component
    {
        public string heard = "";

        public void Ping() => heard = "ping";

        public void Say(string text) => heard = "say " + text;

        public void Add(int value) => heard = "add " + value;

        /// <summary>
        /// The invariant culture keeps the text at 0.5 on machines that write a decimal comma.
        /// </summary>
        public void Scale(float value) => heard = "scale " + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
