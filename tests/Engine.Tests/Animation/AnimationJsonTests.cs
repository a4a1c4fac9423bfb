/*
 * Checks how animation clips and animator controllers are read from JSON, both from well-formed
 * fixtures and from deliberately broken text. Each test parses text with JsonNode.Parse or reads a
 * fixture, hands it to FromJson with a content location, and then inspects the returned object or
 * the entries captured by the headless session. The fixture tests go on to play the result,
 * stepping the session frame by frame and reading the Gauge on the screen object. The session is
 * created first and disposed after each test, so captured entries belong to one test alone.
 */
using System.Runtime.CompilerServices;
using Engine.Animation;
using Engine.Backends;
using Engine.Core;
using Engine.Data;
using Engine.Runtime;

namespace Engine.Tests.Animation;

public sealed class AnimationJsonTests : IDisposable
{
    /// <summary>
    /// One eighth of a second is exact in binary, so 8 steps make exactly 1 second and the equality
    /// checks need no tolerance.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Field initialisers run in this order, so the session is in place before the scene object is
    /// made; xUnit builds a new instance for each test case.
    /// </summary>
    private readonly HeadlessSession session = new(frameSeconds: Frame);
    private readonly SceneObject screen = new("screen");
    private readonly Gauge gauge;

    public AnimationJsonTests() => gauge = screen.AddComponent<Gauge>();

    public void Dispose() => session.Dispose();

    [Fact]
    public void TheExampleClipLoadsCleanlyAndPlays()
    {
        var counter = Child("counter").AddComponent<Gauge>();
        var banner = Child("banner");
        var clip = AnimationClip.FromJson(Fixture("reveal.clip.json"), new ContentLocation("anim/reveal.clip.json"));
        // Checked before playing, so that a loading complaint is not mistaken for one from
        // playback; the last line checks playback itself.
        Assert.Empty(session.Capture.Entries);
        Assert.Equal(("reveal", 2f, WrapMode.Clamp), (clip.name, clip.length, clip.wrapMode));
        var player = screen.AddComponent<AnimationPlayer>();
        player.clip = clip;
        player.Play();

        // 4 steps of 0.125 s reach 0.5 s, a quarter of the 2 s clip, where counter.level is 0.25.
        session.Step(4);
        Assert.Equal(0.25f, counter.level);
        Assert.Equal(6, gauge.count);
        Assert.Equal(1f, gauge.rank.x);
        Assert.False(banner.activeSelf);
        session.Step(4);
        Assert.True(banner.activeSelf);
        Assert.Equal(10, gauge.count);
        Assert.Equal(["say halfway"], gauge.heard);
        // 16 steps in all reach 2 s, the clip's end: a clamped clip applies its last values, then
        // stops.
        session.Step(8);
        Assert.Equal(1f, counter.level);
        Assert.Equal(["say halfway", "ping"], gauge.heard);
        Assert.False(player.isPlaying);
        Assert.Empty(session.Capture.Entries);
    }

    /// <summary>
    /// Bare words in these snippets parse as text, so long is a wrong kind of value for length, not
    /// a syntax error. The second column is the path of the offending field, with list indexes from
    /// 0: in [[0, 0], [1]] the fault is at keys[1].
    /// </summary>
    [Theory]
    [InlineData("{ length: long }", "length", "expects a number")]
    [InlineData("{ length: -1 }", "length", "must not be negative")]
    [InlineData("{ wrap: bounce }", "wrap", "expects one of clamp, loop, pingpong")]
    [InlineData("{ name: 5 }", "name", "expects text")]
    [InlineData("{ lenght: 1 }", "lenght", "unknown key; a clip takes name, length, wrap, curves, active, events")]
    [InlineData("{ curves: 3 }", "curves", "expects a list")]
    [InlineData("{ curves: [3] }", "curves[0]", "expects an object")]
    [InlineData("{ curves: [{ component: Gauge, field: level, keys: [[0, 0], [1]] }] }", "curves[0].keys[1]", "a key is")]
    [InlineData("{ curves: [{ component: Gauge, field: level, keys: [[0, 0], [1, x]] }] }", "curves[0].keys[1]", "a key is")]
    [InlineData("{ curves: [{ field: level, keys: [[0, 0]] }] }", "curves[0].component", "missing")]
    [InlineData("{ curves: [{ component: Gauge, field: \"\", keys: [[0, 0]] }] }", "curves[0].field", "missing")]
    [InlineData("{ curves: [{ component: Gauge, field: level, keys: [] }] }", "curves[0].keys", "needs at least one key")]
    [InlineData("{ curves: [{ component: Gauge, field: level, keys: [[0, 0]], post: forever }] }", "curves[0].post", "expects one of")]
    [InlineData("{ curves: [{ component: Gauge, field: level, keys: [[0, 0]], tangents: bent }] }", "curves[0].tangents", "expects one of smooth, linear, free")]
    [InlineData("{ active: [{ path: box }] }", "active[0].keys", "missing")]
    [InlineData("{ length: 1, events: [{ time: 2, method: Ping }] }", "events[0].time", "must lie within the clip")]
    [InlineData("{ events: [{ time: -1, method: Ping }] }", "events[0].time", "must not be negative")]
    [InlineData("{ events: [{ time: 0 }] }", "events[0].method", "missing")]
    [InlineData("{ events: [{ time: 0, method: Count, int: 1.5 }] }", "events[0].int", "expects a whole number")]
    [InlineData("{ events: [{ time: 0, method: Light, bool: 1 }] }", "events[0].bool", "expects true or false")]
    [InlineData("{ events: [{ time: 0, method: Say, string: a, int: 1 }] }", "events[0].int", "at most one argument")]
    public void EachBadFieldOfAClipIsOneContentError(string json, string field, string problem)
    {
        AnimationClip.FromJson(JsonNode.Parse(json), new ContentLocation("anim/bad.clip.json"));

        // Single also fails on a second entry, so one mistake must not set off follow-up
        // complaints.
        var error = Assert.Single(session.Capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"{Log.ContentPrefix}anim/bad.clip.json field '{field}': ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void ABadPartIsLeftOutAndTheRestOfTheClipKept()
    {
        var json = """
            { wrap: sideways, curves: [
                { component: Gauge, field: level, keys: [[0, 0], [oops], [2, 4]], tangents: linear },
                { component: Gauge, keys: [[0, 1]] },
                { component: Gauge, field: count, keys: [[0, 3]] } ],
              events: [{ time: 1, method: Ping, float: yes }, { time: 1.5, method: Ping }] }
            """;
        var clip = AnimationClip.FromJson(JsonNode.Parse(json), new ContentLocation("anim/mixed.clip.json"));

        // The four errors are the wrap mode, the key [oops], the curve without a field and the
        // event whose float is text.
        Assert.Equal(4, session.Capture.Errors.Count());
        Assert.Equal(WrapMode.Clamp, clip.wrapMode);
        // No length is given, so it comes from the last key at 2 s, which lies after the kept
        // event at 1.5 s.
        Assert.Equal(2f, clip.length);
        Assert.Equal([nameof(Gauge.level), nameof(Gauge.count)], clip.FieldCurves.Select(c => c.field));
        // With the bad key dropped, the line runs from 0 at 0 s to 4 at 2 s, giving 2 at 1 s.
        Assert.Equal(2f, clip.FieldCurves[0].curve.Evaluate(1f), 5);
        Assert.Equal(1.5f, Assert.Single(clip.Events).time);
    }

    [Fact]
    public void TheExampleControllerLoadsCleanlyAndRuns()
    {
        var openClip = new AnimationClip("tablet-open", 1f, WrapMode.Clamp);
        openClip.SetCurve("", nameof(Gauge), nameof(Gauge.level), Curve.Linear(0f, 0f, 1f, 1f));
        // The lookup resolves clip names used by the states; null means there is no such clip.
        var controller = AnimatorController.FromJson(Fixture("tablet.controller.json"), new ContentLocation("anim/tablet.controller.json"),
            name => name == openClip.name ? openClip : null);
        Assert.Empty(session.Capture.Entries);
        Assert.Equal(4, controller.Transitions.Count);
        var animator = screen.AddComponent<Animator>();
        animator.controller = controller;

        animator.SetBool("Open", true);
        session.Step(2);
        Assert.Equal("Open", animator.currentStateName);
        // The level equals the clip time: 2 frames of 0.125 s at a rate of 2 give 0.5, so the
        // frame that enters Open already advances its clip.
        Assert.Equal(2 * Frame * 2f, gauge.level);

        animator.SetTrigger("Shake");
        // One frame is enough for the trigger to take effect; two more bring the animator back to
        // Open.
        session.Step();
        Assert.Equal("Shaking", animator.currentStateName);
        session.Step(2);
        Assert.Equal("Open", animator.currentStateName);
        Assert.Empty(session.Capture.Entries);
    }

    /// <summary>
    /// Paths go on into nested parts: an inline clip with a bad length is reported as
    /// states[0].clip.length. Rows about a transition or condition declare the valid states and
    /// parameters they need, so that only the intended mistake is logged.
    /// </summary>
    [Theory]
    [InlineData("{ parameters: [{ name: Open, type: colour }] }", "parameters[0].type", "expects one of bool, float, int, trigger")]
    [InlineData("{ parameters: [{ name: Open, type: bool, default: 1 }] }", "parameters[0].default", "expects true or false")]
    [InlineData("{ parameters: [{ name: Count, type: int, default: 0.5 }] }", "parameters[0].default", "expects a whole number")]
    [InlineData("{ parameters: [{ name: A, type: bool }, { name: A, type: float }] }", "parameters[1].name", "declared earlier")]
    [InlineData("{ states: [{ name: A }, { name: A }] }", "states[1].name", "declared earlier")]
    [InlineData("{ states: [{ name: A, speed: fast }] }", "states[0].speed", "expects a number")]
    [InlineData("{ states: [{ name: A, clip: missing }] }", "states[0].clip", "no clip named 'missing'")]
    [InlineData("{ states: [{ name: A, clip: 3 }] }", "states[0].clip", "expects a clip or the name of one")]
    [InlineData("{ states: [{ name: A, clip: { length: -2 } }] }", "states[0].clip.length", "must not be negative")]
    [InlineData("{ states: [{ name: A }], default: B }", "default", "no state named 'B'")]
    [InlineData("{ states: [{ name: A }], transitions: [{ from: A, to: B }] }", "transitions[0].to", "no state named 'B'")]
    [InlineData("{ states: [{ name: A }], transitions: [{ to: A }] }", "transitions[0].from", "missing")]
    [InlineData("{ states: [{ name: A }], transitions: [{ from: A, to: A, exitTime: -1 }] }", "transitions[0].exitTime", "must not be negative")]
    [InlineData("{ states: [{ name: A }], transitions: [{ from: A, to: A, conditions: [{ parameter: Go }] }] }", "transitions[0].conditions[0].parameter", "no parameter named 'Go'")]
    [InlineData("{ parameters: [{ name: Go, type: int }], states: [{ name: A }], transitions: [{ from: A, to: A, conditions: [{ parameter: Go, mode: about }] }] }", "transitions[0].conditions[0].mode", "expects one of if, ifnot, greater, less, equals, notequal")]
    [InlineData("{ parameters: [{ name: Go, type: int }], states: [{ name: A }], transitions: [{ from: A, to: A, conditions: [{ parameter: Go, mode: less, threshold: low }] }] }", "transitions[0].conditions[0].threshold", "expects a number")]
    [InlineData("{ states: [{ name: A }], transitions: [{ from: A, to: A, conditions: [7] }] }", "transitions[0].conditions[0]", "expects an object")]
    [InlineData("{ states: [{ name: A }], transitions: [{ from: A, to: A, when: now }] }", "transitions[0].when", "unknown key; a transition takes from, to, conditions, exitTime")]
    public void EachBadFieldOfAControllerIsOneContentError(string json, string field, string problem)
    {
        AnimatorController.FromJson(JsonNode.Parse(json), new ContentLocation("anim/bad.controller.json"));

        var error = Assert.Single(session.Capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"{Log.ContentPrefix}anim/bad.controller.json field '{field}': ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void ATransitionWithABadConditionIsLeftOutWhole()
    {
        var json = """
            { parameters: [{ name: Open, type: bool }],
              states: [{ name: Closed }, { name: Open }],
              transitions: [{ from: Closed, to: Open, conditions: [{ parameter: Open }, { parameter: Locked, mode: ifnot }] }] }
            """;
        var controller = AnimatorController.FromJson(JsonNode.Parse(json), new ContentLocation("anim/door.controller.json"));

        // Only Locked is undeclared. Keeping the transition with its good condition alone would
        // let it fire on Open without the other test, so the whole transition goes.
        Assert.Single(session.Capture.Errors);
        Assert.Empty(controller.Transitions);
        // No default is named, so the first state becomes the entry state.
        Assert.Equal("Closed", controller.EntryState?.name);
    }

    [Fact]
    public void AFileThatIsNotAnObjectIsOneContentError()
    {
        var clip = AnimationClip.FromJson(JsonNode.Parse("[1, 2]"), new ContentLocation("anim/list.clip.json"));
        AnimatorController.FromJson(JsonNode.Parse("7"), new ContentLocation("anim/seven.controller.json"));

        Assert.Equal(
            [$"{Log.ContentPrefix}anim/list.clip.json: a clip is a JSON object", $"{Log.ContentPrefix}anim/seven.controller.json: an animator controller is a JSON object"],
            session.Capture.Errors.Select(e => e.Message));
        // A usable clip still comes back, named from the file name without .clip.json and with
        // length 0.
        Assert.Equal(("list", 0f), (clip.name, clip.length));
    }

    private SceneObject Child(string name)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(screen.transform, false);
        return child;
    }

    /// <summary>
    /// The compiler fills in here with the path of this source file, so fixtures are read from the
    /// Fixtures folder beside it; callers leave the argument out.
    /// </summary>
    private static JsonNode Fixture(string name, [CallerFilePath] string here = "") =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name)));
}
