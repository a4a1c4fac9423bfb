using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Actors;
using Game.Core;

namespace Game.Tablet;

// What the tablet's map knows, gathered while the stage plays: the stage's layout, the cells the hero
// has had in his line of sight inside the camera's view, and each pursuer he has seen (now, last, and
// the trail he watched it walk). It sits beside the tablet rather than on it, since it must watch
// while the tablet is closed.
public sealed class KessMapMemory : Component
{
    // Frames between two looks while the hero stays in one cell (doors open, the camera eases).
    public const int LookEvery = 12;

    // Layers whose walls and barriers stop the hero's sight on the map.
    public LayerMask sightMask = LayerMask.GetMask(8);
    // Layers of the barriers the map draws: doors, glass and gates.
    public LayerMask barrierMask = LayerMask.GetMask(11, 12);

    private readonly Dictionary<KessEnemyBehaviorBase, PursuerSighting> sightings = new();
    private (int column, int row) lookedFrom = (int.MinValue, 0);
    private int sinceLook;
    private bool built;

    public static KessMapMemory? singleton => Registry.Current.Get<KessMapMemory>();

    public StageLayout? Layout { get; private set; }

    public SightGrid? Sight { get; private set; }

    public IReadOnlyDictionary<KessEnemyBehaviorBase, PursuerSighting> Sightings => sightings;

    protected override void Start() => Registry.Current.Claim(this);

    protected override void OnDestroy() => Registry.Current.Release(this);

    protected override void LateUpdate()
    {
        if (!built)
            Build();
        if (Sight is null || !KessGameManager.isGoing() || KessEntityPlayer.singleton is not { } hero || Camera.main is not { } camera)
            return;
        var eye = hero.transform.position;
        var (viewMin, viewMax) = camera.view.WorldBounds;
        var cell = Layout!.CellOf(eye);
        if (cell != lookedFrom || ++sinceLook >= LookEvery)
        {
            Sight.Look(eye, viewMin, viewMax);
            (lookedFrom, sinceLook) = (cell, 0);
        }
        // By index: the registered list's enumerator would be a new object every frame.
        var inPlay = KessEnemyBehaviorBase.InPlay;
        for (var i = 0; i < inPlay.Count; i++)
        {
            var pursuer = inPlay[i];
            if (!sightings.TryGetValue(pursuer, out var sighting))
                sightings[pursuer] = sighting = new PursuerSighting();
            var at = pursuer.transform.position;
            sighting.Watch(pursuer.sceneObject.activeInHierarchy && Sight.InSight(eye, at, viewMin, viewMax), new Vector2(at.X, at.Z));
        }
    }

    // Once every tile and collider of the stage is in place.
    private void Build()
    {
        built = true;
        var barriers = Barriers();
        Layout = StageLayout.Of(sceneObject.scene, sightMask, barriers);
        if (Layout is null)
            return;
        Sight = new SightGrid(Layout, barriers, sightMask);
        foreach (var pursuer in KessEnemyBehaviorBase.InPlay)
            sightings[pursuer] = new PursuerSighting();
    }

    // Solid colliders that are objects of their own, not baked tiles, on the barrier or sight layers:
    // they stand (and may stop sight) only while they are active.
    private List<Collider> Barriers()
    {
        var found = new List<Collider>();
        foreach (var root in sceneObject.scene.rootObjects)
            root.FindComponentsInChildren(includeInactive: true, found);
        var layers = barrierMask.value | sightMask.value;
        found.RemoveAll(c => c.isTrigger || c.sceneObject.isStatic || (layers & (1 << c.sceneObject.layer)) == 0);
        return found;
    }
}
