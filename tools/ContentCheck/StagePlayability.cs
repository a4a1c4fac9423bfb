using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Data;
using Engine.Navigation;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Actors;
using Game.Core;
using Game.Stage;

namespace ContentCheck;

// The rules a stage must keep to be playable, checked on each stage the stage order lists (and the
// scene it names for after the stage must exist), once the stage has gone live for a frame so that its
// navigation mesh is baked: a hero, a goal, a checkpoint, something that opens every door and gate,
// every shard and pickup on the mesh and reachable from the spawn once the doors and gates are open, every patrol point on the mesh, a ranking sheet,
// and every text the stage shows in every text bank. Each broken rule is one line naming the scene
// file and the object.
public static class StagePlayability
{
    public const string Prefix = "[stage] ";
    public const string GoalPath = "Stage/Goal";
    public const string ShardsPath = "Stage/Shards";
    public const string StageOrder = "data/stageOrder.json";

    // A point this close to the mesh stands on it; patrol points get the radius of a pursuer's body.
    private const float OnMesh = 0.6f;

    private static readonly string[] MessageOperations = [nameof(KessGameGUI.displayLoadMessage), nameof(KessGameGUI.displayLoadPriorityMessage)];
    private static readonly string[] CheckpointOperations = [nameof(KessLevelManager.changeYourSpawn), nameof(KessLevelManager.setYourSpawn)];

    public static List<string> Check(string contentRoot)
    {
        var errors = new List<string>();
        var library = new ContentLibrary(contentRoot);
        var banks = library.Files("Resources/Text", ".json").ToDictionary(f => Path.GetFileNameWithoutExtension(f), f => JsonNode.Parse(library.ReadText(f)));
        var scenes = SceneLoader.SceneNames(library);
        if (!library.Exists(StageOrder))
            return [$"{Prefix}{StageOrder}: there is no stage order"];
        if (!JsonNode.TryParse(library.ReadText(StageOrder), out var order, out var problem))
            return [$"{Prefix}{StageOrder}: the stage order does not parse ({problem?.Message})"];
        for (var i = 0; i < order["stages"].Count; i++)
        {
            var entry = order["stages"][i];
            var (stage, after) = (entry["scene"].AsString, entry["after"].AsString);
            if (!scenes.Contains(after))
                errors.Add($"{Prefix}{StageOrder} stage {i}: the scene after it, '{after}', does not exist");
            if (!scenes.Contains(stage))
                errors.Add($"{Prefix}{StageOrder} stage {i}: there is no scene '{stage}'");
            else
                errors.AddRange(CheckScene(contentRoot, stage, i, banks));
        }
        var staged = Enumerable.Range(0, order["stages"].Count).Select(i => order["stages"][i]["scene"].AsString).ToHashSet();
        foreach (var other in scenes.Where(s => !staged.Contains(s) && PlacesElements(library, s)).Order(StringComparer.Ordinal))
            errors.AddRange(CheckElements(contentRoot, other));
        return errors;
    }

    private static bool PlacesElements(ContentLibrary library, string scene)
    {
        var text = library.ReadText("scenes/" + scene + SceneLoader.Extension);
        return StageElements.Markers.Any(m => text.Contains(m, StringComparison.Ordinal));
    }

    // A scene that is no stage of the order (the Sandbox) but places security elements: live for a
    // frame, then their rules, from the stage rules' spawn or else the hero's place.
    private static IEnumerable<string> CheckElements(string contentRoot, string name) =>
        Live(contentRoot, name, session =>
        {
            session.Step();
            var scene = session.Context.ActiveScene;
            var spawn = All<KessLevelManager>(scene).FirstOrDefault()?.yourSpawnPoint?.position
                ?? All<KessEntityPlayer>(scene).FirstOrDefault()?.transform.position;
            return new StageElements(scene, "scenes/" + name + SceneLoader.Extension, spawn).Run().ToList();
        });

    // Opens the scene in a headless run of its own with a scratch data folder and hands the run, not
    // yet stepped, to the check.
    private static List<string> Live(string contentRoot, string name, Func<HeadlessSession, List<string>> check)
    {
        var previous = EngineContext.HasCurrent ? EngineContext.Current : null;
        var data = Path.Combine(Path.GetTempPath(), "zvb-stagecheck-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        using var session = new HeadlessSession();
        try
        {
            session.Context.Content = new ContentLibrary(contentRoot);
            session.Context.Application.PersistentDataPath = data;
            return session.Context.Scenes.Open(name) ? check(session) : [];
        }
        finally
        {
            if (previous is not null)
                EngineContext.Current = previous;
            Directory.Delete(data, recursive: true);
        }
    }

    private static IEnumerable<string> CheckScene(string contentRoot, string name, int index, Dictionary<string, JsonNode> banks) =>
        Live(contentRoot, name, session =>
        {
            var scene = session.Context.ActiveScene;
            var file = "scenes/" + name + SceneLoader.Extension;
            if (All<KessLevelManager>(scene).FirstOrDefault() is not { } rules)
                return [$"{Prefix}{file}: the stage has no stage rules (a KessLevelManager)"];
            if (rules.levelIndex != index)
                return [$"{Prefix}{file} object '{rules.sceneObject.Path}': its levelIndex is {rules.levelIndex}, but the stage order lists it as stage {index}"];
            // Before the first frame the labels still hold their keys; their Start looks them up.
            var keys = TextKeys(scene);
            session.Step();
            return new StageCheck(scene, file, rules).Run(keys, banks).ToList();
        });

    // Every key the stage's labels, objectives and messages look up, and the HUD's own, each with the
    // first object that uses it.
    public static Dictionary<string, string> TextKeys(Scene scene)
    {
        var hud = All<KessStageStats>(scene).FirstOrDefault()?.sceneObject.Path ?? "Stage";
        var uses = All<KessTextLang>(scene).Select(l => (key: l.GetComponent<UIText>()?.text, user: l.sceneObject.Path))
            .Concat(All<KessMissionObjective>(scene).Select(o => ((string?)o.missionName, o.sceneObject.Path)))
            .Concat(new[] { KessStageStats.LivesKey, KessStageStats.ShardsKey, KessStageStats.StreakKey, KessGameGUI.StreakKey }.Select(k => ((string?)k, hud)))
            .Concat(Listeners(scene).Where(l => MessageOperations.Contains(l.listener.method)).Select(l => (l.listener.argument as string, l.owner.sceneObject.Path)));
        var keys = new Dictionary<string, string>();
        foreach (var (key, user) in uses)
            if (key is { Length: > 0 })
                keys.TryAdd(key, user);
        return keys;
    }

    public static List<T> All<T>(Scene scene) where T : class =>
        scene.rootObjects.SelectMany(o => o.FindComponentsInChildren<T>(includeInactive: true)).ToList();

    // The listeners of every scene event on every component, nested records included, with the component.
    public static IEnumerable<(Component owner, SceneEventListener listener)> Listeners(Scene scene) =>
        All<Component>(scene).SelectMany(c => Events(c).SelectMany(e => e.listeners).Select(l => (c, l)));

    private static IEnumerable<SceneEvent> Events(object holder)
    {
        foreach (var field in holder.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            switch (field.GetValue(holder))
            {
                case SceneEvent sceneEvent:
                    yield return sceneEvent;
                    break;
                case IEnumerable items when field.FieldType.GetElementType() is { IsClass: true } element && element != typeof(string) && !typeof(IAsset).IsAssignableFrom(element):
                    foreach (var item in items.OfType<object>().Where(i => i is not Component and not SceneObject))
                        foreach (var nested in Events(item))
                            yield return nested;
                    break;
            }
        }
    }

    // One live stage and its rules.
    private sealed class StageCheck(Scene scene, string file, KessLevelManager rules)
    {
        private readonly NavMeshPath path = new(64);

        public IEnumerable<string> Run(Dictionary<string, string> keys, Dictionary<string, JsonNode> banks)
        {
            if (All<KessEntityPlayer>(scene).Count == 0)
                yield return Error("Stage", "the stage has no hero (a KessEntityPlayer)");
            if (scene.Find(GoalPath) is null)
                yield return Error(GoalPath, "the stage has no goal");
            if (!Listeners(scene).Any(l => CheckpointOperations.Contains(l.listener.method)))
                yield return Error("Stage", "the stage has no checkpoint (nothing calls changeYourSpawn or setYourSpawn)");
            foreach (var error in Ranking())
                yield return error;
            if (NavMesh.current is null)
            {
                yield return Error("Stage", "the stage bakes no navigation mesh");
                yield break;
            }
            var spawn = rules.yourSpawnPoint?.position;
            foreach (var error in new StageElements(scene, file, spawn).Run())
                yield return error;
            foreach (var error in Openers())
                yield return error;
            if (spawn is null)
                yield return Error(rules.sceneObject.Path, "the stage rules name no spawn point (yourSpawnPoint)");
            foreach (var (item, point) in Pickups())
                if (Unreachable(point, spawn) is { } why)
                    yield return Error(item.Path, why);
            foreach (var error in PatrolPoints())
                yield return error;
            foreach (var (bank, entries) in banks)
                foreach (var (key, user) in keys.Where(k => !entries[k.Key].IsArray || entries[k.Key].Count == 0).OrderBy(k => k.Key))
                    yield return Error(user, $"the text '{key}' is missing from the bank '{bank}'");
        }

        // Every door and gate must be opened by something in the stage (a listener switching its object or
        // one above it off); the reachability checks then take them all as open.
        private IEnumerable<string> Openers()
        {
            var openings = Listeners(scene).Where(l => l.listener.method == nameof(SceneObject.SetActive) && l.listener.argument is false)
                .Select(l => l.listener.target).OfType<SceneObject>().ToHashSet();
            foreach (var obstacle in All<NavMeshObstacle>(scene))
            {
                var opened = StageElements.OpenedByCard(obstacle.transform);
                for (var at = obstacle.transform; at is not null && !opened; at = at.parent)
                    opened = openings.Contains(at.sceneObject);
                if (!opened)
                    yield return Error(obstacle.sceneObject.Path, "nothing in the stage ever opens this door or gate");
                obstacle.enabled = false;
            }
        }

        private IEnumerable<string> Ranking()
        {
            if (rules.rankingSheet is null)
            {
                yield return Error(rules.sceneObject.Path, "the stage has no ranking sheet (rankingSheet)");
                yield break;
            }
            if (!JsonNode.TryParse(rules.rankingSheet.text, out var sheet, out _) || sheet["ranks"] is not { IsArray: true, Count: 4 })
                yield return Error(rules.sceneObject.Path, $"the ranking sheet {rules.rankingSheet.path} needs a 'ranks' array of four entries, S to C");
        }

        // The shards, the bonus shards, the secret files, the spots a bonus placer moves them to, and the goal.
        private IEnumerable<(SceneObject item, Vector3 point)> Pickups()
        {
            var shards = scene.Find(ShardsPath)?.FindComponentsInChildren<KessStageLink>(includeInactive: true).Select(l => l.sceneObject) ?? [];
            var items = shards.Concat(rules.bonusShards).Concat(rules.secretFiles).OfType<SceneObject>().ToList();
            if (scene.Find(GoalPath) is { } goal)
                items.Add(goal);
            foreach (var item in items)
                yield return (item, item.transform.position);
            foreach (var placer in All<KessBonusPlacer>(scene))
                for (var i = 0; i < placer.transform.childCount; i++)
                    yield return (placer.transform.GetChild(i).sceneObject, placer.transform.GetChild(i).position);
        }

        private string? Unreachable(Vector3 point, Vector3? spawn)
        {
            if (!NavMesh.SamplePosition(point, out var hit, OnMesh))
                return $"it stands off the navigation mesh at {Text(point)}";
            if (spawn is { } from && NavMesh.CalculatePath(from, hit.Position, path) != NavPathStatus.Complete)
                return $"it cannot be reached from the spawn on the navigation mesh (at {Text(point)})";
            return null;
        }

        // A hunter's route is the hero himself; every other pursuer's patrol points must lie on the mesh.
        private IEnumerable<string> PatrolPoints()
        {
            foreach (var pursuer in All<KessPursuerBehavior>(scene))
            {
                if (pursuer.sceneObject.GetComponentInParent<KessEnemyMurderMonkeyMod>() is not null
                    || pursuer.transform.parent?.sceneObject.GetComponent<KessEnemyMurderMonkeyMod>() is not null
                    || pursuer.patrolPathContainer is not { } route)
                    continue;
                for (var i = 0; i < route.childCount; i++)
                {
                    var point = route.GetChild(i);
                    if (!NavMesh.SamplePosition(point.position, out _, OnMesh))
                        yield return Error(point.sceneObject.Path, $"a patrol point of {pursuer.sceneObject.Path} stands off the navigation mesh at {Text(point.position)}");
                }
            }
        }

        private string Error(string objectPath, string what) => $"{Prefix}{file} object '{objectPath}': {what}";

        private static string Text(Vector3 v) => FormattableString.Invariant($"({v.X:0.##}, {v.Z:0.##})");
    }
}
