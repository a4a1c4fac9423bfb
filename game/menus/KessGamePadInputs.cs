using System.Collections.Frozen;
using System.Reflection;
using Engine.Core;
using Engine.Input;

namespace Game.Menus;

// Holds the key layout in force; readers take their keys from singleton.keyboardInputs every frame.
public sealed class KessGamePadInputs : Component
{
    public static KessGamePadInputs? singleton => Registry.Current.Get<KessGamePadInputs>();

    public KeyCode swapGamepads;
    public controls keyboardInputs = new();
    public int gamePadIndex;

    protected override void Start() => Registry.Current.Claim(this);

    // The key bindings, named so that scene data can refer to a binding by its field name.
#pragma warning disable CS8981 // the game names its nested records in lower case
    public sealed class controls
#pragma warning restore CS8981
    {
        private static readonly FrozenDictionary<string, FieldInfo> KeyFields = typeof(controls)
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(KeyCode))
            .ToFrozenDictionary(f => f.Name, StringComparer.Ordinal);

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

        // The key code stored in the binding of that name, or null when no binding has the name.
        public KeyCode? KeyNamed(string bindingName) =>
            KeyFields.TryGetValue(bindingName, out var field) ? (KeyCode)field.GetValue(this)! : null;
    }
}
