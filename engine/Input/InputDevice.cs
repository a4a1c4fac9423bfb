namespace Engine.Input;

// Where the player's last input came from, so prompts can name the keys or the pad's buttons.
public enum InputDevice
{
    KeyboardMouse = 0,
    Gamepad = 1,
    Touch = 2,
}
