/*
 * Tests the content checker that reads a content folder and returns its faults as a list of
 * messages. The game's own content must give an empty list. Two further tests write a small,
 * deliberately broken folder under the temp directory, run the same check on it and compare the
 * messages with an exact list. Write builds that folder, AssertEachOnce does the comparison, and
 * Dispose deletes the folder.
 */
using ContentCheck;
using Engine.Content;
using Engine.Scenes;

namespace Game.Tests;

public sealed class StagePlayabilityTests : IDisposable
{
    /// <summary>
    /// The new Guid keeps tests and parallel runs out of each other's folders. The path is only a
    /// name until the first Write, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "zvb-stagerules-" + Guid.NewGuid().ToString("N"));

    public StagePlayabilityTests() => ComponentTypes.Include(typeof(Program).Assembly);

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void EveryStageOfTheGameKeepsThePlayabilityRules()
    {
        // Runs on the real content, so a failure here means that a stage or text broke a rule, or
        // that a rule changed.
        Assert.Empty(StagePlayability.Check(ContentLibrary.FindRoot()));
    }

    // A floor of 9 by 5 cut in two by a wall across its middle row; the spawn lies in the south half,
    // which a door (one that opens) cuts in two again.
    private const string Floor = """
        { name: "Map", tilemap: { origin: [0, 0, 0], cell: 1, rows: ["FFFFFFFFF", "FFFFFFFFF", "#########", "FFFFFFFFF", "FFFFFFFFF"],
          legend: { F: "templates/floor", "#": "templates/wall" } } },
        """;

    [Fact]
    public void ABrokenStageIsReportedRuleByRule()
    {
        Write("templates/floor.template.json", """{ name: "Floor01", components: [ { type: "BoxCollider", center: [0, -0.55, 0], size: [1, 1, 1] } ] }""");
        Write("templates/wall.template.json", """{ name: "Wall", layer: 8, components: [ { type: "BoxCollider", center: [0, 0.5, 0], size: [1, 2, 1] } ] }""");
        // An ordinary constant, so "{0}" stays in the text as it is. It goes into both banks,
        // which leaves "mis-broken" as the only text that one of them lacks.
        const string Hud = "\"ui-hud-lives\": [\"x{0}\"], \"ui-hud-shards\": [\"{0}\"], \"ui-hud-streak\": [\"{0}\"], \"ui-shardStreak\": [\"x{0}\"]";
        // With two dollar signs only double braces are filled in, so the single braces of the JSON
        // need no escaping.
        Write("Resources/Text/Kess English.json", $$"""{ {{Hud}}, "ui-known": ["known"], "mis-broken": ["Broken"] }""");
        Write("Resources/Text/Kess Spanish.json", $$"""{ {{Hud}}, "ui-known": ["conocido"] }""");
        // Two faults in the order itself: "Broken" is followed by a scene that does not exist, and
        // "Missing" is listed without a scene file.
        Write("data/stageOrder.json", """{ stages: [ { scene: "Broken", after: "Nowhere" }, { scene: "Missing", after: "Broken" } ] }""");
        // Cells are one unit and centred on whole coordinates, so the floor spans X 0 to 8 and Z 0
        // to 4, with the wall at Z 2. From the spawn at Z 1, the shard at Z 4 is cut off, while
        // the shard at X 20 and the patrol point at Z 9 are off the floor. Hero, goal, checkpoint
        // and ranking sheet are left out on purpose.
        Write("scenes/Broken.scene.json", $$"""
            { objects: [
              { name: "Stage", children: [
                { name: "Rules", components: [ { type: "KessLevelManager", levelIndex: 0, yourSpawnPoint: { ref: "Stage/Spawn" } } ] },
                { name: "Navigation", components: [ { type: "NavMeshSurface", walkableLayers: [0], obstacleLayers: [8], agentRadius: 0.3, cellSize: 0.25 } ] },
                {{Floor}}
                { name: "Spawn", position: [1, 0, 1] },
                { name: "Shards", children: [
                  { name: "Beyond The Wall", position: [6, 0, 4], components: [ { type: "KessStageLink" } ] },
                  { name: "Off The Floor", position: [20, 0, 1], components: [ { type: "KessStageLink" } ] },
                  { name: "Fine", position: [2, 0, 0], components: [ { type: "KessStageLink" } ] },
                  { name: "Behind The Door", position: [6, 0, 0], components: [ { type: "KessStageLink" } ] } ] },
                { name: "Objective", components: [ { type: "KessMissionObjective", missionName: "mis-broken" } ] },
                { name: "Route", children: [ { name: "Point 0", position: [1, 0, 4] }, { name: "Point 1", position: [3, 0, 9] } ] },
                { name: "Sentry", components: [ { type: "KessPursuerBehavior", patrolPathContainer: { ref: "Stage/Route" } } ] },
                { name: "Label", components: [ { type: "UIText", text: "ui-known" }, { type: "KessTextLang" } ] },
                { name: "Stuck Door", layer: 11, position: [7, 0, 0], components: [ { type: "BoxCollider", size: [1, 2, 1] }, { type: "NavMeshObstacle" } ] },
                { name: "Door", layer: 11, position: [4, 0, 0.5], components: [ { type: "BoxCollider", size: [1, 2, 2] }, { type: "NavMeshObstacle" },
                  { type: "KessDelayedEvent", onEvent: [ { target: "Stage/Door", method: "SetActive", arg: false } ] } ] } ] } ] }
            """);

        var errors = StagePlayability.Check(root);

        // Each entry is a part of a message, without the prefix and file that come before it. A
        // new rule that this stage breaks needs an entry here, because the number of errors must
        // match too.
        string[] expected =
        [
            "stage 0: the scene after it, 'Nowhere', does not exist",
            "stage 1: there is no scene 'Missing'",
            "object 'Stage': the stage has no hero",
            "object 'Stage/Goal': the stage has no goal",
            "object 'Stage': the stage has no checkpoint",
            "object 'Stage/Rules': the stage has no ranking sheet",
            "object 'Stage/Shards/Beyond The Wall': it cannot be reached from the spawn",
            "object 'Stage/Shards/Off The Floor': it stands off the navigation mesh",
            "object 'Stage/Route/Point 1': a patrol point of Stage/Sentry stands off the navigation mesh",
            "object 'Stage/Stuck Door': nothing in the stage ever opens this door or gate",
            "object 'Stage/Objective': the text 'mis-broken' is missing from the bank 'Kess Spanish'",
        ];
        AssertEachOnce(expected, errors);
        Assert.All(errors, e => Assert.StartsWith(StagePlayability.Prefix, e));
        // These are the near misses. "Point 0" lies beyond the wall, yet a patrol point needs only
        // to stand on the mesh. "Door" switches itself off through its event, so it counts as
        // opening and the shard behind it as reachable.
        Assert.DoesNotContain(errors, e => e.Contains("'Stage/Shards/Fine'", StringComparison.Ordinal) || e.Contains("Point 0", StringComparison.Ordinal)
            || e.Contains("'Stage/Door'", StringComparison.Ordinal) || e.Contains("Behind The Door", StringComparison.Ordinal));
    }

    // A room that is no stage of the order: the wall row's gap at the east end is closed by a card door
    // of "red" whose only card lies beyond it, a camera that sees through walls with no cone, one
    // standing off the floor, a tripwire wired to nothing, and a card door with no card at all.
    [Fact]
    public void BrokenSecurityElementsAreReportedWithTheirObjectAndField()
    {
        Write("templates/floor.template.json", """{ name: "Floor01", components: [ { type: "BoxCollider", center: [0, -0.55, 0], size: [1, 1, 1] } ] }""");
        Write("templates/wall.template.json", """{ name: "Wall", layer: 8, components: [ { type: "BoxCollider", center: [0, 0.5, 0], size: [1, 2, 1] } ] }""");
        // The order is empty and there is no Spanish bank, so the rules for listed stages, such as
        // having a hero or a goal, add nothing to the errors expected below.
        Write("Resources/Text/Kess English.json", "{}");
        Write("data/stageOrder.json", "{ stages: [] }");
        // The spawn is at Z 1 and the red card at Z 4, and the only gap in the wall is at X 8,
        // where the red door stands. Its leaf is on layer 11, which this surface bakes as an
        // obstacle, so the card is locked behind the door it opens.
        Write("scenes/Wing.scene.json", """
            { objects: [
              { name: "Navigation", components: [ { type: "NavMeshSurface", walkableLayers: [0], obstacleLayers: [8, 11], agentRadius: 0.3, cellSize: 0.25 } ] },
              { name: "Map", tilemap: { origin: [0, 0, 0], cell: 1, rows: ["FFFFFFFFF", "FFFFFFFFF", "######## ", "FFFFFFFFF", "FFFFFFFFF"],
                legend: { F: "templates/floor", "#": "templates/wall" } } },
              { name: "Rules", components: [ { type: "KessLevelManager", yourSpawnPoint: { ref: "Spawn" } } ] },
              { name: "Spawn", position: [1, 0, 1] },
              { name: "Blind Camera", position: [2, 0, 1], components: [ { type: "KessSecurityCamera" } ] },
              { name: "Far Camera", position: [30, 0, 1], components: [ { type: "KessSecurityCamera", sightMask: [8] } ] },
              { name: "Cone", components: [ { type: "ShapeRenderer" }, { type: "KessSightCone", securityCamera: { ref: "Far Camera" }, shape: { ref: "Cone" } } ] },
              { name: "Loose Wire", position: [1, 0, 0], components: [ { type: "KessTripwire", length: 2 } ] },
              { name: "Red Door", position: [8, 0, 2], components: [ { type: "KessCardDoor", cardId: "red", door: { ref: "Red Door/Leaf" } } ],
                children: [ { name: "Leaf", layer: 11, components: [ { type: "BoxCollider", size: [1, 2, 1] }, { type: "NavMeshObstacle" } ] } ] },
              { name: "Red Card", position: [4, 0, 4], layer: 2, components: [ { type: "KessKeyCard", cardId: "red" } ] },
              { name: "Green Door", position: [6, 0, 0], components: [ { type: "KessCardDoor", cardId: "green" } ] } ] }
            """);

        var errors = StagePlayability.Check(root);

        // Six errors from five objects: "Blind Camera" has neither a sight mask nor a cone. "Far
        // Camera" has both, so only its position is reported, and "Red Door" is absent because a
        // card for it does exist.
        string[] expected =
        [
            "object 'Blind Camera' KessSecurityCamera.sightMask: its sight stops at none of the layers",
            "object 'Blind Camera' KessSecurityCamera.securityCamera: no sight cone draws this camera",
            "object 'Far Camera' KessSecurityCamera.position: the camera stands off the navigation mesh",
            "object 'Loose Wire' KessTripwire.alarm: the tripwire is wired to no alarm",
            "object 'Green Door' KessCardDoor.cardId: no key card 'green' lies in the stage",
            "object 'Red Card' KessKeyCard.position: the key card at (4, 4) cannot be reached from the spawn before the doors it opens",
        ];
        AssertEachOnce(expected, errors);
        // The messages must also name the scene file, so that a fault can be traced when many
        // scenes are checked together.
        Assert.All(errors, e => Assert.StartsWith(StagePlayability.Prefix + "scenes/Wing.scene.json", e));
    }

    // Each expected part is in exactly one error, and there is no other error.
    private static void AssertEachOnce(string[] expected, List<string> errors)
    {
        // A part found in no error or in two fails here, and the message lists the errors that
        // were returned.
        Assert.All(expected, part => Assert.True(errors.Count(e => e.Contains(part, StringComparison.Ordinal)) == 1, part + "\n" + string.Join("\n", errors)));
        // Catches what the parts cannot: with 11 parts and 12 errors, each part may match once and
        // one error is still unexpected.
        Assert.True(expected.Length == errors.Count, string.Join("\n", errors));
    }

    private void Write(string path, string text)
    {
        // The path is relative to the content root. Missing folders are created on the way, root
        // included, and a file already there is overwritten.
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
