using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Scenes;
using Game.Actors;
using Game.Presentation;
using Game.Stage;

namespace ContentCheck;

// The rules of the security elements in a live scene whose navigation mesh is baked: a camera stands
// on the mesh, its sight stops at the walls the mesh is cut by and a cone draws it; a tripwire rings an
// alarm that makes a sound; a card door has a key card of its id, and every key card can be reached
// from the spawn before the door it opens (card doors closed until a card that opens them is reached;
// the other doors and gates open). Each broken rule is one line naming the file, the object and the
// field. The check leaves every door and gate of the scene open.
public sealed class StageElements(Scene scene, string file, Vector3? spawn)
{
    // Words in a scene file that show it places one of the elements.
    public static readonly string[] Markers =
    [
        nameof(KessSecurityCamera), nameof(KessTripwire), nameof(KessCardDoor), nameof(KessKeyCard),
        "templates/stage/security_camera", "templates/stage/tripwire", "templates/stage/card_door", "templates/stage/key_card",
    ];

    private const float OnMesh = 0.6f;

    private readonly NavMeshPath path = new(64);

    // Whether an obstacle belongs to a card door, which its key card opens rather than scene data.
    public static bool OpenedByCard(Transform obstacle)
    {
        for (var at = obstacle; at is not null; at = at.parent)
            if (at.sceneObject.GetComponent<KessCardDoor>() is not null)
                return true;
        return false;
    }

    public IEnumerable<string> Run()
    {
        foreach (var error in Cameras())
            yield return error;
        foreach (var error in Tripwires())
            yield return error;
        foreach (var error in Cards())
            yield return error;
    }

    private IEnumerable<string> Cameras()
    {
        var cones = StagePlayability.All<KessSightCone>(scene).Select(c => c.securityCamera).OfType<KessSecurityCamera>().ToHashSet();
        var walls = StagePlayability.All<NavMeshSurface>(scene).Aggregate(0, (mask, surface) => mask | surface.obstacleLayers.value);
        foreach (var camera in StagePlayability.All<KessSecurityCamera>(scene))
        {
            var at = camera.transform.position;
            if (NavMesh.current is { } && !NavMesh.SamplePosition(at, out _, OnMesh))
                yield return Error(camera, "position", $"the camera stands off the navigation mesh at {Text(at)}, so its cone does not lie on the floor");
            if ((camera.sightMask.value & walls) == 0)
                yield return Error(camera, nameof(camera.sightMask), "its sight stops at none of the layers the navigation mesh is cut by: it would see through the walls");
            if (!cones.Contains(camera))
                yield return Error(camera, nameof(KessSightCone.securityCamera), "no sight cone draws this camera, so a player cannot see where it looks");
        }
    }

    private IEnumerable<string> Tripwires()
    {
        foreach (var tripwire in StagePlayability.All<KessTripwire>(scene))
        {
            if (tripwire.alarm is not { IsAlive: true } alarm)
                yield return Error(tripwire, nameof(tripwire.alarm), "the tripwire is wired to no alarm: crossing it does nothing");
            else if (alarm.siren is null)
                yield return Error(alarm, nameof(alarm.siren), $"the alarm that {tripwire.sceneObject.Path} rings has no siren to sound");
            if (tripwire.length <= 0f)
                yield return Error(tripwire, nameof(tripwire.length), "the beam has no length");
        }
    }

    // Card doors open in rounds: every door whose card is reachable opens, until no more does.
    private IEnumerable<string> Cards()
    {
        var cards = StagePlayability.All<KessKeyCard>(scene);
        var doors = StagePlayability.All<KessCardDoor>(scene);
        foreach (var door in doors.Where(d => !cards.Any(c => c.cardId == d.cardId)))
            yield return Error(door, nameof(door.cardId), $"no key card '{door.cardId}' lies in the stage to open this door");
        foreach (var card in cards.Where(c => c.cardId.Length == 0))
            yield return Error(card, nameof(card.cardId), "the key card has no id, so it opens no door");
        if (NavMesh.current is null || spawn is not { } from || cards.Count == 0)
            yield break;
        var closed = doors.SelectMany(d => Obstacles(d)).ToList();
        foreach (var obstacle in StagePlayability.All<NavMeshObstacle>(scene))
            obstacle.enabled = closed.Contains(obstacle);
        var reached = new HashSet<KessKeyCard>();
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var card in cards.Where(c => !reached.Contains(c) && Reachable(from, c.transform.position)))
            {
                reached.Add(card);
                grew = true;
                foreach (var door in doors.Where(d => d.cardId == card.cardId))
                    foreach (var obstacle in Obstacles(door))
                        obstacle.enabled = false;
            }
        }
        foreach (var card in cards.Where(c => !reached.Contains(c)))
            yield return Error(card, "position", $"the key card at {Text(card.transform.position)} cannot be reached from the spawn before the doors it opens");
    }

    private static IEnumerable<NavMeshObstacle> Obstacles(KessCardDoor door) =>
        door.sceneObject.FindComponentsInChildren<NavMeshObstacle>(includeInactive: true);

    private bool Reachable(Vector3 from, Vector3 point) =>
        NavMesh.SamplePosition(point, out var hit, OnMesh) && NavMesh.CalculatePath(from, hit.Position, path) == NavPathStatus.Complete;

    private string Error(Component owner, string field, string what) =>
        $"{StagePlayability.Prefix}{file} object '{owner.sceneObject.Path}' {owner.GetType().Name}.{field}: {what}";

    private static string Text(Vector3 v) => FormattableString.Invariant($"({v.X:0.##}, {v.Z:0.##})");
}
