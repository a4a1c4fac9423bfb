using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Stage;

// A key card lying in the stage: the hero picks it up by walking over it, and from then on it opens
// every card door of its cardId and shows on the HUD in its colour. It stays held for the rest of the
// stage, captures included.
public sealed class KessKeyCard : Component, ITriggerHandler
{
    // Which doors it opens: a card door with the same cardId.
    public string cardId = "";
    // The card's colour, on the floor and on the HUD.
    public Color tint = Color.white;
    // Layers of the colliders that pick it up (the hero's).
    public LayerMask layerMask;
    // Its look on the floor, hidden once it is picked up.
    public SceneObject? look;
    // Played when it is picked up.
    public AudioSource? pickupSound;
    // Bank key of the message shown when it is picked up.
    public string pickupText = "msg-keyCard";
    // Fired when it is picked up.
    public SceneEvent onPickup = new();

    public bool Held { get; private set; }

    // Every key card of the stage, held or not.
    public static IReadOnlyList<KessKeyCard> InPlay => Registry.Current.Members<KessKeyCard>();

    // Whether the hero holds a card that opens doors of this id.
    public static bool Holds(string id)
    {
        var cards = InPlay;
        for (var i = 0; i < cards.Count; i++)
            if (cards[i].Held && cards[i].cardId == id)
                return true;
        return false;
    }

    protected override void OnEnable() => Registry.Current.Join(this);

    protected override void OnDisable() => Registry.Current.Leave(this);

    public void OnTriggerEnter(Collider other)
    {
        if (Held || !layerMask.Contains(other.sceneObject.layer))
            return;
        Held = true;
        look?.SetActive(false);
        pickupSound?.Play();
        KessGameGUI.singleton?.displayLoadMessage(pickupText);
        onPickup.Invoke();
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
