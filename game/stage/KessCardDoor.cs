using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Actors;

namespace Game.Stage;

// A locked door with a card reader: use, beside it, opens it when the hero holds a key card of its
// cardId; without one the door stays shut and the HUD says which card it wants. The reader glows in
// the card's colour once the hero holds it.
public sealed class KessCardDoor : Component
{
    // The key card's id that opens it.
    public string cardId = "";
    // The door leaf that blocks the way; switched off to open it.
    public SceneObject? door;
    // The reader's light: red while locked to the hero, the card's colour once he holds the card.
    public ShapeRenderer? reader;
    // The reader's colour while the hero lacks the card.
    public Color lockedColor = new(0.9f, 0.2f, 0.25f, 1f);
    // Played when it opens.
    public AudioSource? openSound;
    // Played when it refuses to open.
    public AudioSource? deniedSound;
    // Bank key of the message shown when it refuses.
    public string deniedText = "msg-cardNeeded";
    // Fired when it opens.
    public SceneEvent onOpen = new();

    private MissingReferences? missing;

    public bool IsOpen => door is { IsAlive: true } leaf && !leaf.activeSelf;

    protected override void Update()
    {
        if (reader is null)
            return;
        reader.color = KessKeyCard.Holds(cardId) ? CardColour() : lockedColor;
    }

    // For the use key beside the door.
    public void use()
    {
        if (IsOpen)
            return;
        if (!KessKeyCard.Holds(cardId))
        {
            deniedSound?.Play();
            KessGameGUI.singleton?.displayLoadMessage(deniedText);
            return;
        }
        if (!(missing ??= new MissingReferences(this)).Has(door, nameof(door), "it cannot open"))
            return;
        door!.SetActive(false);
        openSound?.Play();
        KessEntityPlayer.singleton?.resetInteraction();
        onOpen.Invoke();
    }

    private Color CardColour()
    {
        var cards = KessKeyCard.InPlay;
        for (var i = 0; i < cards.Count; i++)
            if (cards[i].cardId == cardId)
                return cards[i].tint;
        return lockedColor;
    }
}
