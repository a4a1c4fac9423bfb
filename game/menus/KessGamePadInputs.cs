using System.Collections.Frozen;
using System.Collections.Immutable;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.Menus;

// Holds the key layout in force; readers take their keys from singleton.keyboardInputs every frame.
// The player's own layout, kept in the preference store, replaces the authored one when the layout
// takes charge. The engine follows the layout: the arrows alone drive its movement axes (the layout
// owns the letters), the confirm key submits in menus and the cancel key goes back in panels, and each
// gamepad button presses the key of the action it was authored for.
public sealed class KessGamePadInputs : Component
{
    public static KessGamePadInputs? singleton => Registry.Current.Get<KessGamePadInputs>();

    // Not read by the game.
    public KeyCode swapGamepads;
    // The authored key layout; the player's saved layout replaces it at start.
    public controls keyboardInputs = new();
    // Not read by the game.
    public int gamePadIndex;

    private controls authored = new();
    private controls? told;

    // The actions a player can bind, in the record's order: every key-code field of the layout.
    public static ImmutableArray<string> actions => controls.ActionNames;

    // Counts the layouts the engine has been told of, so texts that name keys know to look again.
    public int version { get; private set; }

    protected override void Start()
    {
        Registry.Current.Claim(this);
        authored = keyboardInputs.Copy();
        KeyLayoutStore.Restore(keyboardInputs);
        TellEngine();
    }

    // A layout written from outside (scene data, a test) reaches the engine's side in the next frame.
    protected override void Update()
    {
        if (singleton == this && !keyboardInputs.SameKeys(told))
            TellEngine();
    }

    // Binds the action to the key and keeps the layout. The action that held the key takes this
    // action's old key, so no key is bound twice; that action is returned, or null.
    public string? Rebind(string action, KeyCode key)
    {
        if (keyboardInputs.KeyNamed(action) is not { } old || old == key)
            return null;
        var swapped = keyboardInputs.ActionBoundTo(key);
        if (swapped is not null)
            keyboardInputs.SetKey(swapped, old);
        keyboardInputs.SetKey(action, key);
        KeyLayoutStore.Save(keyboardInputs);
        TellEngine();
        return swapped;
    }

    // Back to the layout as the scene authored it, and the stored one forgotten.
    public void ResetToDefaults()
    {
        keyboardInputs = authored.Copy();
        KeyLayoutStore.Forget();
        TellEngine();
    }

    private void TellEngine()
    {
        Input.SetAxisKeys(InputState.HorizontalAxis, [KeyCode.LeftArrow], [KeyCode.RightArrow]);
        Input.SetAxisKeys(InputState.VerticalAxis, [KeyCode.DownArrow], [KeyCode.UpArrow]);
        UISelection.extraSubmitKey = keyboardInputs.confirmButton;
        UIModal.extraBackKey = keyboardInputs.cancelButton;
        var moves = new Dictionary<KeyCode, KeyCode>();
        foreach (var action in controls.ActionNames)
            if (authored.KeyNamed(action) is { } from && keyboardInputs.KeyNamed(action) is { } to && from != to)
                moves.TryAdd(from, to);
        Input.gamepadKeys.Retarget(moves);
        told = keyboardInputs.Copy();
        version++;
    }

    // The key bindings, named so that scene data can refer to a binding by its field name.
#pragma warning disable CS8981 // the game names its nested records in lower case
    public sealed class controls
#pragma warning restore CS8981
    {
        // The key-code fields in declaration order, read and written through Key without reflection.
        private static readonly ImmutableArray<string> KeyFieldsInOrder =
        [
            nameof(moveLeft), nameof(moveRight), nameof(moveUp), nameof(moveDown), nameof(pauseButton),
            nameof(confirmButton), nameof(cancelButton), nameof(runButton), nameof(actionButton),
            nameof(tabletButton), nameof(powerL), nameof(powerR), nameof(powerLCycle), nameof(powerRCycle),
            nameof(restartButton),
        ];

        private static readonly FrozenDictionary<string, int> KeyIndex =
            KeyFieldsInOrder.Select((name, i) => (name, i)).ToFrozenDictionary(p => p.name, p => p.i, StringComparer.Ordinal);

        public static ImmutableArray<string> ActionNames => KeyFieldsInOrder;

        // Name of the layout; not a key.
        public string name = "";
        // Key that walks the hero left.
        public KeyCode moveLeft;
        // Key that walks the hero right.
        public KeyCode moveRight;
        // Key that walks the hero up the screen.
        public KeyCode moveUp;
        // Key that walks the hero down the screen.
        public KeyCode moveDown;
        // Key that pauses play.
        public KeyCode pauseButton;
        // Key that presses the selected button in menus, beside Enter.
        public KeyCode confirmButton;
        // Key that goes back out of an open panel, beside Escape.
        public KeyCode cancelButton;
        // Key that switches the hero between walking and running.
        public KeyCode runButton;
        // Key that uses what the hero stands by (a door, a button).
        public KeyCode actionButton;
        // Key that opens and closes the HUD's tablet.
        public KeyCode tabletButton;
        // Key that uses the left-hand power.
        public KeyCode powerL;
        // Key that uses the right-hand power.
        public KeyCode powerR;
        // Key that cycles the left hand to its next power.
        public KeyCode powerLCycle;
        // Key that cycles the right hand to its next power.
        public KeyCode powerRCycle;
        // Key that asks for a quick restart from the checkpoint.
        public KeyCode restartButton = KeyCode.R;

        // The key code stored in the binding of that name, or null when no binding has the name.
        public KeyCode? KeyNamed(string bindingName) =>
            KeyIndex.TryGetValue(bindingName, out var index) ? Key(index) : null;

        // False when no binding has the name.
        public bool SetKey(string bindingName, KeyCode key)
        {
            if (!KeyIndex.TryGetValue(bindingName, out var index))
                return false;
            Key(index) = key;
            return true;
        }

        // The first action bound to the key, or null.
        public string? ActionBoundTo(KeyCode key)
        {
            for (var i = 0; i < KeyFieldsInOrder.Length; i++)
                if (Key(i) == key)
                    return KeyFieldsInOrder[i];
            return null;
        }

        // True when another action is bound to the same key as this one.
        public bool SharesKey(string bindingName)
        {
            if (!KeyIndex.TryGetValue(bindingName, out var index))
                return false;
            for (var i = 0; i < KeyFieldsInOrder.Length; i++)
                if (i != index && Key(i) == Key(index))
                    return true;
            return false;
        }

        public controls Copy() => (controls)MemberwiseClone();

        public bool SameKeys(controls? other)
        {
            if (other is null)
                return false;
            for (var i = 0; i < KeyFieldsInOrder.Length; i++)
                if (Key(i) != other.Key(i))
                    return false;
            return true;
        }

        private ref KeyCode Key(int index)
        {
            switch (index)
            {
                case 0: return ref moveLeft;
                case 1: return ref moveRight;
                case 2: return ref moveUp;
                case 3: return ref moveDown;
                case 4: return ref pauseButton;
                case 5: return ref confirmButton;
                case 6: return ref cancelButton;
                case 7: return ref runButton;
                case 8: return ref actionButton;
                case 9: return ref tabletButton;
                case 10: return ref powerL;
                case 11: return ref powerR;
                case 12: return ref powerLCycle;
                case 13: return ref powerRCycle;
                case 14: return ref restartButton;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }
    }
}
