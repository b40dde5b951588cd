namespace Tessaro.Engine;

/// <summary>Which of the player's devices was used last.</summary>
public enum InputDevice
{
    /// <summary>Keyboard and mouse.</summary>
    KeyboardMouse,
    /// <summary>The first gamepad.</summary>
    Gamepad,
}
