/*
 * Feeds faulty scene text to the loader and compares the captured error lines word for word, then
 * checks what was still built. Most tests go through Load, which wraps object entries in a scene;
 * the tests of a wrong file shape and of malformed JSON bypass it, because there the outer text
 * itself is at fault. The session made for each test captures the errors, and the tests read them
 * from there after loading. A change to a loader message therefore has to be made in the expected
 * texts here too.
 */
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// The loader gets its text directly from the test; this path is what the error lines are
    /// expected to name.
    /// </summary>
    private const string File = "scenes/Case.scene.json";

    /// <summary>
    /// xUnit creates the class anew for every test case, so each case has its own session field and
    /// can count errors exactly.
    /// </summary>
    private readonly HeadlessSession session = Fixtures.Session();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Takes the entries of the objects list without the brackets, separated by commas when there
    /// are several.
    /// </summary>
    private Scene Load(string objects) => SceneLoader.LoadText(session.Context.Content, "Case", File, "{ objects: [" + objects + "] }");

    // Each kind of mistake gives exactly one line, naming file, object path, component and field.
    [Theory]
    [InlineData("{ name: 'A', components: [{ type: 'Lamb' }] }",
        "object 'A' component Lamb: no component type named 'Lamb'; the object is kept without it")]
    [InlineData("{ name: 'A', components: [{ type: 'Lamp', levle: 3 }] }",
        "object 'A' component Lamp field 'levle': Lamp has no field 'levle'")]
    [InlineData("{ name: 'A', components: [{ type: 'Lamp', level: 'high' }] }",
        "object 'A' component Lamp field 'level': expects a whole number, not \"high\"; left at its default")]
    [InlineData("{ name: 'A', components: [{ type: 'Lamp', level: 2.5 }] }",
        "object 'A' component Lamp field 'level': expects a whole number, not 2.5; left at its default")]
    [InlineData("{ name: 'A', components: [{ type: 'Gadget', mood: 'Grumpy' }] }",
        "object 'A' component Gadget field 'mood': expects one of Calm, Alert, Chase, not \"Grumpy\"; left at its default")]
    [InlineData("{ name: 'A', components: [{ type: 'Gadget', offset: [1, 2, 3, 4] }] }",
        "object 'A' component Gadget field 'offset': expects [x, y, z], not [1,2,3,4]; left at its default")]
    [InlineData("{ name: 'A', components: [{ type: 'Gadget', tint: '#12345' }] }",
        "object 'A' component Gadget field 'tint': expects a colour such as \"#RRGGBBAA\", \"#RRGGBB\" or \"red\", not \"#12345\"; left at its default")]
    [InlineData("{ name: 'A', components: [{ type: 'Gadget', mask: [8, 40] }] }",
        "object 'A' component Gadget field 'mask': expects a layer mask: its bits as a number, or a list of layers 0 to 31 such as [8, 9], not [8,40]; left at its default")]
    [InlineData("{ name: 'A', components: [{ type: 'Gadget', pair: [1.5, 2] }] }",
        "object 'A' component Gadget field 'pair': expects two whole numbers [x, y], not [1.5,2]; left at its default")]
    [InlineData("{ name: 'A', components: [{ type: 'Gadget', tags: null }] }",
        "object 'A' component Gadget field 'tags': expects a list [ ... ], not null; left at its default")]
    [InlineData("{ name: 'A', components: [{ type: 'Gadget', stops: [{ name: 'x' }, { nmae: 'y' }] }] }",
        "object 'A' component Gadget field 'stops[1].nmae': Stop has no field 'nmae'")]
    [InlineData("{ name: 'A', components: [{ type: 'Patrol', eye: { ref: 'Nowhere' } }] }",
        "object 'A' component Patrol field 'eye': no object at 'Nowhere' in the scene")]
    [InlineData("{ name: 'A', components: [{ type: 'Gadget', lamp: { ref: 'A' } }] }",
        "object 'A' component Gadget field 'lamp': 'A' has no Lamp component")]
    [InlineData("{ name: 'A', components: [{ type: 'Gadget', notes: 'text/none.txt' }] }",
        "object 'A' component Gadget field 'notes': no TextAsset at content path 'text/none.txt'")]
    [InlineData("{ name: 'A', components: [{ type: 'Switchboard', onPress: [{ target: 'A', method: 'Explode' }] }] }",
        "object 'A' component Switchboard field 'onPress[0]': no public method 'Explode' on 'A' or its components that takes no argument")]
    [InlineData("{ name: 'A', components: [{ type: 'Switchboard', onPress: [{ target: 'A', component: 'Switchboard', method: 'SetActive', arg: 'yes' }] }] }",
        "object 'A' component Switchboard field 'onPress[0]': no public method 'SetActive' on 'A' component Switchboard that takes one string")]
    [InlineData("{ template: 'templates/nothing', name: 'A' }",
        "object 'A' field 'template': no template 'templates/nothing' (content/templates/nothing.template.json does not exist)")]
    [InlineData("{ template: 'templates/guard', name: 'A', overrides: { Ear: { Watcher: { range: 2 } } } }",
        "object 'A/Ear' field 'overrides': no object at 'Ear' under 'A' to override")]
    [InlineData("{ template: 'templates/guard', name: 'A', overrides: { Eye: { Watcher: { rnage: 2 } } } }",
        "object 'A/Eye' component Watcher field 'rnage': Watcher has no field 'rnage'")]
    [InlineData("{ name: 'Map', tilemap: { rows: ['#?#', '??'], legend: { '#': 'templates/wall' } } }",
        "object 'Map' field 'tilemap.rows': character '?' (first at row 0, column 1; 3 cells) is not in the legend")]
    [InlineData("{ name: 'Map', tilemap: { rows: ['#'], legend: { '#': 'templates/wal' } } }",
        "object 'Map' field 'tilemap.legend.#': no template 'templates/wal' (content/templates/wal.template.json does not exist)")]
    [InlineData("{ name: 'A', layer: 40 }",
        "object 'A' field 'layer': a layer is 0 to 31, not 40")]
    [InlineData("{ name: 'A', colour: 'red' }",
        "object 'A' field 'colour': unknown key; an object takes name, active, static, layer, position, rotation, scale, components, children, tilemap, template, overrides")]
    [InlineData("{ name: 'A', components: [{ type: 'Switchboard', onPress: [{ target: 'A', method: 'SetActive', argument: false }] }] }",
        "object 'A' component Switchboard field 'onPress[0].argument': unknown key; a listener takes target, component, method, arg")]
    [InlineData("{ name: 'A', components: [{ type: 'Lamp' }, { type: 'Gadget', lamp: { ref: 'A', comp: 'Lamp' } }] }",
        "object 'A' component Gadget field 'lamp.comp': unknown key; a reference takes ref, component")]
    [InlineData("{ name: 'Map', tilemap: { rows: ['#'], legend: { '#': 'templates/wall' }, cells: 2 } }",
        "object 'Map' field 'tilemap.cells': unknown key; a tile map takes origin, cell, rows, legend")]
    [InlineData("{ name: 'A', position: 'here' }",
        "object 'A' field 'position': expects [x, y, z], not \"here\"; left at its default")]
    [InlineData("{ name: 'A', components: [{ type: 'Gadget', speed: 1e39 }] }",
        "object 'A' component Gadget field 'speed': expects a number within the range of a float, not 1E+39; left at its default")]
    [InlineData("{ name: 'A', position: [0, -1e39, 0] }",
        "object 'A' field 'position': expects [x, y, z], not [0,-1E+39,0]; left at its default")]
    [InlineData("{ name: 'Map', tilemap: { rows: ['#', null, '#'], legend: { '#': 'templates/wall' } } }",
        "object 'Map' field 'tilemap.rows[1]': expects a text in quotes, not null; left at its default")]
    [InlineData("{ template: 'templates/wa\\u0000ll', name: 'A' }",
        "object 'A' field 'template': expects a template path such as \"templates/guard\", not \"templates/wa\\u0000ll\"; left at its default")]
    [InlineData("{ name: 'A', components: [{ type: 'Gadget', notes: 'text/notes\\u0000.txt' }] }",
        "object 'A' component Gadget field 'notes': expects a content path such as \"sprites/hero.png#idle\", not \"text/notes\\u0000.txt\"; left at its default")]
    [InlineData("{ template: 'templates/loop' }",
        "templates/loop.template.json object 'loop/loop' field 'template': template 'templates/loop' places itself; it is left out")]
    public void EachMistakeIsOneLineNamingWhereItIs(string objects, string expected)
    {
        // The cases use single quotes to spare the escaping, and all of them become double quotes
        // here, so { name: 'A' } is loaded as { name: "A" }. A case can therefore hold no
        // apostrophe within a text. The expected line is not converted and keeps its single
        // quotes.
        Load(objects.Replace('\'', '"'));

        // Single fails on no error as well as on two, so a mistake that sets off a follow-up error
        // is caught too.
        var line = Assert.Single(session.Capture.Errors).Message;
        // A fault inside a template is reported against the template's file, and such an expected
        // text already starts with that path. The others get the scene path in front, as in
        // "scenes/Case.scene.json object 'A' ...".
        var file = expected.StartsWith("templates/", StringComparison.Ordinal) ? "" : File + " ";
        Assert.Equal(Log.ContentPrefix + file + expected, line);
    }

    /// <summary>
    /// One load holds four mistakes: the unknown type Lamb, the text given for count, the reference
    /// to a Lamp that B lacks, and the missing template.
    /// </summary>
    [Fact]
    public void LoadingGoesOnPastEachMistake()
    {
        var scene = Load("""
            { name: "A", components: [ { type: "Lamb" }, { type: "Gadget", count: "many", speed: 2.5, lamp: { ref: "B" } } ] },
            { template: "templates/nothing", name: "B", children: [ { name: "C" } ] },
            { name: "D", components: [ { type: "Lamp", level: 4 } ] }
            """);

        var gadget = scene.Find("A")!.GetComponent<Gadget>()!;
        // The refused count keeps the default of 7, while speed, which comes after it in the same
        // component, is still read. The lamp stays null because B exists but has no Lamp.
        Assert.Equal((7, 2.5f, null), (gadget.count, gadget.speed, gadget.lamp));
        // A missing template costs B only what the template would have given; the object and the
        // children written in its own entry remain.
        Assert.NotNull(scene.Find("B/C"));
        Assert.Equal(4, scene.Find("D")!.GetComponent<Lamp>()!.level);
        Assert.Equal(4, session.Capture.Errors.Count());
    }

    [Fact]
    public void ARowThatIsNotTextAndAPathHoldingNulLeaveTheRestOfTheSceneBuilt()
    {
        var scene = Load("""
            { name: "Map", tilemap: { rows: ["#", null, "#"], legend: { "#": "templates/wall" } } },
            { name: "Odd", template: "templates/wa\u0000ll" },
            { name: "After", components: [ { type: "Lamp", level: 4 } ] }
            """);

        // The first and third rows place one wall each; the null row places nothing and does not
        // stop the map.
        Assert.Equal(2, scene.Find("Map")!.transform.childCount);
        Assert.NotNull(scene.Find("Odd"));
        Assert.Equal(4, scene.Find("After")!.GetComponent<Lamp>()!.level);
        Assert.Equal(2, session.Capture.Errors.Count());
        // Both faults must come out as content errors with the usual prefix, one for the null row
        // and one for the path.
        Assert.All(session.Capture.Errors, e => Assert.StartsWith(Log.ContentPrefix, e.Message));
    }

    /// <summary>
    /// The expected text follows the file path directly, so it begins with a colon when no object
    /// can be named and with " object" when one can. An entry without a name is reported as
    /// 'Object', as the last two cases show.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", ": a scene file is { objects: [ ... ] }, not [1,2]; the scene is empty")]
    [InlineData("{ objects: 3 }", ": a scene file is { objects: [ ... ] }, not {\"objects\":3}; the scene is empty")]
    [InlineData("{ objects: [3] }", ": an object entry is { name: \"Name\", components: [ ... ] }, not 3")]
    [InlineData("{ objects: [{ components: 3 }] }", " object 'Object' field 'components': expects a list [ { type: \"TypeName\", ... } ], not 3; left at its default")]
    [InlineData("{ objects: [{ components: [{ speed: 3 }] }] }", " object 'Object' field 'components[0]': expects a component { type: \"TypeName\", field: value ... }, not {\"speed\":3}; left at its default")]
    public void AFileOfTheWrongShapeIsOneLine(string text, string expected)
    {
        SceneLoader.LoadText(session.Context.Content, "Case", File, text);

        Assert.Equal(Log.ContentPrefix + File + expected, Assert.Single(session.Capture.Errors).Message);
    }

    [Fact]
    public void MalformedJsonGivesLineAndColumnAndAnEmptySceneThatRuns()
    {
        // Opened by name through the scene manager, so this covers the path a running game takes
        // and not just the loader.
        Assert.True(session.Context.Scenes.Open("Broken"));

        var line = Assert.Single(session.Capture.Errors).Message;
        Assert.Equal(Log.ContentPrefix + "scenes/Broken.scene.json: expected ',' or ']' but found '{' at line 4, column 5; the scene is empty", line);
        // The broken scene still becomes the active one, with no objects in it, rather than the
        // open being refused.
        Assert.Equal("Broken", session.Context.Scenes.activeSceneName);
        Assert.Empty(session.Context.ActiveScene.rootObjects);
        // Runs three frames on the empty scene; the second Single then shows that they added no
        // further error.
        session.Step(3);
        Assert.Single(session.Capture.Errors);
    }

    [Fact]
    public void AShortNameTwoTypesShareIsAmbiguousAndTheFullNameWorks()
    {
        // The short name fits two types and is refused. The full names differ in form on purpose:
        // a nested type may be written with a dot or with a plus before its own name.
        var scene = Load("""
            { name: "A", components: [ { type: "Twin" }, { type: "Engine.Tests.Scenes.ContentErrorTests.Twin" }, { type: "Engine.Tests.Scenes.SceneManagerTests+Twin" } ] }
            """);

        var line = Assert.Single(session.Capture.Errors).Message;
        // The message lists both candidates with dots, whichever form the content uses, so either
        // can be copied into a scene file.
        Assert.Equal(Log.ContentPrefix + File + " object 'A' component Twin: component type name 'Twin' is ambiguous "
            + "(Engine.Tests.Scenes.ContentErrorTests.Twin, Engine.Tests.Scenes.SceneManagerTests.Twin); write the full name; the object is kept without it", line);
        // Three entries, of which the ambiguous one is dropped, leave two components.
        Assert.Equal(2, scene.Find("A")!.Components.Count);
    }

    /// <summary>
    /// These names get the same answer as a name that does not exist at all: Find returns null and
    /// gives the reason through its out parameter, without throwing.
    /// </summary>
    [Theory]
    [InlineData("Engine.Core.SceneObject")]
    [InlineData("System.IO.File")]
    [InlineData("Engine.Core.Component")]
    [InlineData("Engine.Core.Transform")]
    public void OnlyConcretePublicComponentTypesCanBeNamed(string typeName)
    {
        Assert.Null(ComponentTypes.Find(typeName, out var problem));
        Assert.Equal($"no component type named '{typeName}'", problem);
    }

    /// <summary>
    /// Needs no body, as only its name counts: it shares the short name Twin with the type nested
    /// in SceneManagerTests. Renaming or moving it breaks the ambiguity test, which spells out its
    /// full name.
    /// </summary>
    public sealed class Twin : Component
    {
    }
}
