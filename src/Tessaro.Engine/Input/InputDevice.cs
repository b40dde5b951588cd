namespace Tessaro.Engine;

/// <summary>Which of the player's devices was used last.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
