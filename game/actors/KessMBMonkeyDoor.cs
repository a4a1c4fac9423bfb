using Engine.Core;

namespace Game.Actors;

// A door something may peek out of. Every active door is registered; randomDoor, bound in scene
// data, picks one of them at random (the door it is called on included) and fires its peek.
public sealed class KessMBMonkeyDoor : Component
{
    // In order of activation; none until the first door ever activates.
    public static IReadOnlyList<KessMBMonkeyDoor>? doors => Registry.Current.ListOf<KessMBMonkeyDoor>();

    // Fired on the door randomDoor picks.
    public SceneEvent onDoorPeek = new();

    // Readers treat a registry that does not exist yet as empty.
    public static IReadOnlyList<KessMBMonkeyDoor> Registered => Registry.Current.Members<KessMBMonkeyDoor>();

    protected override void OnEnable() => Registry.Current.Join(this);

    protected override void OnDisable() => Registry.Current.Leave(this);

    // Fires the peek of one active door picked at random, this one included.
    public void randomDoor()
    {
        var registered = Registered;
        if (registered.Count == 0)
            return;
        registered[Rng.Range(0, registered.Count)].onDoorPeek.Invoke();
    }
}
