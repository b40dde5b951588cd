namespace Tessaro.Engine;

/// <summary>Keyboard keys the game can read.</summary>
public enum Key
{
    /// <summary>No key (an unbound or unknown key).</summary>
    None = 0,
    /// <summary>Letter key A.</summary>
    A,
    /// <summary>Letter key B.</summary>
    B,
    /// <summary>Letter key C.</summary>
    C,
    /// <summary>Letter key D.</summary>
    D,
    /// <summary>Letter key E.</summary>
    E,
    /// <summary>Letter key F.</summary>
    F,
    /// <summary>Letter key G.</summary>
    G,
    /// <summary>Letter key H.</summary>
    H,
    /// <summary>Letter key I.</summary>
    I,
    /// <summary>Letter key J.</summary>
    J,
    /// <summary>Letter key K.</summary>
    K,
    /// <summary>Letter key L.</summary>
    L,
    /// <summary>Letter key M.</summary>
    M,
    /// <summary>Letter key N.</summary>
    N,
    /// <summary>Letter key O.</summary>
    O,
    /// <summary>Letter key P.</summary>
    P,
    /// <summary>Letter key Q.</summary>
    Q,
    /// <summary>Letter key R.</summary>
    R,
    /// <summary>Letter key S.</summary>
    S,
    /// <summary>Letter key T.</summary>
    T,
    /// <summary>Letter key U.</summary>
    U,
    /// <summary>Letter key V.</summary>
    V,
    /// <summary>Letter key W.</summary>
    W,
    /// <summary>Letter key X.</summary>
    X,
    /// <summary>Letter key Y.</summary>
    Y,
    /// <summary>Letter key Z.</summary>
    Z,
    /// <summary>Digit 0 on the main row (the keypad is not read).</summary>
    Alpha0,
    /// <summary>Digit 1 on the main row (the keypad is not read).</summary>
    Alpha1,
    /// <summary>Digit 2 on the main row (the keypad is not read).</summary>
    Alpha2,
    /// <summary>Digit 3 on the main row (the keypad is not read).</summary>
    Alpha3,
    /// <summary>Digit 4 on the main row (the keypad is not read).</summary>
    Alpha4,
    /// <summary>Digit 5 on the main row (the keypad is not read).</summary>
    Alpha5,
    /// <summary>Digit 6 on the main row (the keypad is not read).</summary>
    Alpha6,
    /// <summary>Digit 7 on the main row (the keypad is not read).</summary>
    Alpha7,
    /// <summary>Digit 8 on the main row (the keypad is not read).</summary>
    Alpha8,
    /// <summary>Digit 9 on the main row (the keypad is not read).</summary>
    Alpha9,
    /// <summary>Space bar.</summary>
    Space,
    /// <summary>Enter or Return; the keypad Enter reads as this too.</summary>
    Enter,
    /// <summary>Escape key.</summary>
    Escape,
    /// <summary>Backspace key.</summary>
    Backspace,
    /// <summary>Tab key.</summary>
    Tab,
    /// <summary>Left Shift.</summary>
    LeftShift,
    /// <summary>Right Shift.</summary>
    RightShift,
    /// <summary>Left Control.</summary>
    LeftControl,
    /// <summary>Right Control.</summary>
    RightControl,
    /// <summary>Left Alt.</summary>
    LeftAlt,
    /// <summary>Right Alt (AltGr on some layouts).</summary>
    RightAlt,
    /// <summary>Up arrow.</summary>
    Up,
    /// <summary>Down arrow.</summary>
    Down,
    /// <summary>Left arrow.</summary>
    Left,
    /// <summary>Right arrow.</summary>
    Right,
    /// <summary>Function key F1.</summary>
    F1,
    /// <summary>Function key F2.</summary>
    F2,
    /// <summary>Function key F3.</summary>
    F3,
    /// <summary>Function key F4.</summary>
    F4,
    /// <summary>Function key F5.</summary>
    F5,
    /// <summary>Function key F6.</summary>
    F6,
    /// <summary>Function key F7.</summary>
    F7,
    /// <summary>Function key F8.</summary>
    F8,
    /// <summary>Function key F9.</summary>
    F9,
    /// <summary>Function key F10.</summary>
    F10,
    /// <summary>Function key F11.</summary>
    F11,
    /// <summary>Function key F12.</summary>
    F12,
    /// <summary>Minus key; the keypad minus reads as this too.</summary>
    Minus,
    /// <summary>Equals (plus) key on the main row.</summary>
    Equals,
    /// <summary>Comma key.</summary>
    Comma,
    /// <summary>Period (full stop) key.</summary>
    Period,
    /// <summary>Slash key; the keypad divide reads as this too.</summary>
    Slash,
    /// <summary>Insert key.</summary>
    Insert,
    /// <summary>Delete key.</summary>
    Delete,
    /// <summary>Home key.</summary>
    Home,
    /// <summary>End key.</summary>
    End,
    /// <summary>Page Up key.</summary>
    PageUp,
    /// <summary>Page Down key.</summary>
    PageDown,
    /// <summary>Number of keys, for sizing per-key arrays; not a key.</summary>
    Count,
}

/// <summary>Gamepad buttons, laid out like a common console pad.</summary>
public enum PadButton
{
    /// <summary>Bottom face button (A / cross).</summary>
    South = 0,
    /// <summary>Right face button (B / circle).</summary>
    East,
    /// <summary>Left face button (X / square).</summary>
    West,
    /// <summary>Top face button (Y / triangle).</summary>
    North,
    /// <summary>Left shoulder button above the trigger.</summary>
    LeftBumper,
    /// <summary>Right shoulder button above the trigger.</summary>
    RightBumper,
    /// <summary>Small centre button on the left (Back / Select).</summary>
    Back,
    /// <summary>Small centre button on the right (Start / Menu).</summary>
    Start,
    /// <summary>Pressing the left stick in.</summary>
    LeftStick,
    /// <summary>Pressing the right stick in.</summary>
    RightStick,
    /// <summary>D-pad up.</summary>
    DPadUp,
    /// <summary>D-pad down.</summary>
    DPadDown,
    /// <summary>D-pad left.</summary>
    DPadLeft,
    /// <summary>D-pad right.</summary>
    DPadRight,
    /// <summary>Number of pad buttons, for sizing arrays; not a button.</summary>
    Count,
}

/// <summary>Gamepad axes, each -1..1 (triggers 0..1).</summary>
public enum PadAxis
{
    /// <summary>Left stick, left -1 to right 1.</summary>
    LeftX = 0,
    /// <summary>Left stick as the device reports it: up -1, down 1.</summary>
    LeftY,
    /// <summary>Right stick, left -1 to right 1.</summary>
    RightX,
    /// <summary>Right stick as the device reports it: up -1, down 1.</summary>
    RightY,
    /// <summary>Left trigger, released 0 to fully pressed 1.</summary>
    LeftTrigger,
    /// <summary>Right trigger, released 0 to fully pressed 1.</summary>
    RightTrigger,
    /// <summary>Number of pad axes, for sizing arrays; not an axis.</summary>
    Count,
}
