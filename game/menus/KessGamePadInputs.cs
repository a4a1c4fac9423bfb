using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Linq.Expressions;
using System.Reflection;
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

    public KeyCode swapGamepads;
    public controls keyboardInputs = new();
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
        private static readonly ImmutableArray<FieldInfo> KeyFieldsInOrder = [.. typeof(controls)
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(KeyCode))
            .OrderBy(f => f.MetadataToken)];

        private static readonly FrozenDictionary<string, int> KeyIndex =
            KeyFieldsInOrder.Select((f, i) => (f.Name, i)).ToFrozenDictionary(p => p.Name, p => p.i, StringComparer.Ordinal);

        // Compiled once, so that readers polling every frame allocate nothing.
        private static readonly ImmutableArray<Func<controls, KeyCode>> Getters = [.. KeyFieldsInOrder.Select(Getter)];

        public static readonly ImmutableArray<string> ActionNames = [.. KeyFieldsInOrder.Select(f => f.Name)];

        public string name = "";
        public KeyCode moveLeft;
        public KeyCode moveRight;
        public KeyCode moveUp;
        public KeyCode moveDown;
        public KeyCode pauseButton;
        public KeyCode confirmButton;
        public KeyCode cancelButton;
        public KeyCode runButton;
        public KeyCode actionButton;
        public KeyCode tabletButton;
        public KeyCode powerL;
        public KeyCode powerR;
        public KeyCode powerLCycle;
        public KeyCode powerRCycle;
        public KeyCode restartButton = KeyCode.R;

        // The key code stored in the binding of that name, or null when no binding has the name.
        public KeyCode? KeyNamed(string bindingName) =>
            KeyIndex.TryGetValue(bindingName, out var index) ? Getters[index](this) : null;

        // False when no binding has the name.
        public bool SetKey(string bindingName, KeyCode key)
        {
            if (!KeyIndex.TryGetValue(bindingName, out var index))
                return false;
            KeyFieldsInOrder[index].SetValue(this, key);
            return true;
        }

        // The first action bound to the key, or null.
        public string? ActionBoundTo(KeyCode key)
        {
            for (var i = 0; i < Getters.Length; i++)
                if (Getters[i](this) == key)
                    return ActionNames[i];
            return null;
        }

        public controls Copy() => (controls)MemberwiseClone();

        public bool SameKeys(controls? other)
        {
            if (other is null)
                return false;
            foreach (var get in Getters)
                if (get(this) != get(other))
                    return false;
            return true;
        }

        private static Func<controls, KeyCode> Getter(FieldInfo field)
        {
            var layout = Expression.Parameter(typeof(controls));
            return Expression.Lambda<Func<controls, KeyCode>>(Expression.Field(layout, field), layout).Compile();
        }
    }
}
