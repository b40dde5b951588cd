/*
 * Translates between raylib's key, pad button and pad axis codes and the engine's own, using fixed
 * tables filled once when the class is first used. The key table is built first, and the reverse
 * dictionary is then derived from it, so a row added to the key table serves both directions.
 * Static fields initialise in textual order, so Keys has to stay declared above ByWindowKey;
 * otherwise BuildReverse would loop over null and the type would fail to load. Pad buttons and
 * axes are plain pairs, with PadAxisValue rescaling the trigger readings.
 */
using Raylib_cs;

namespace Tessaro.Engine.Desktop;

/// <summary>Which window key, pad button and pad axis stands for each engine input.</summary>
internal static class DeviceMap
{
    /// <summary>Window keys by engine key; a second key (the keypad's Enter) counts as the same key.</summary>
    public static readonly (Key Key, KeyboardKey Primary, KeyboardKey Secondary)[] Keys = BuildKeys();

    // Engine key by window key code, for the window's queue of keys pressed since the last frame.
    private static readonly Dictionary<int, Key> ByWindowKey = BuildReverse();

    /// <summary>The engine key a window key stands for; <see cref="Key.None"/> for keys the game does not read.</summary>
    public static Key FromWindowKey(int windowKey) => ByWindowKey.TryGetValue(windowKey, out var key) ? key : Key.None;

    /// <summary>
    /// Face buttons are matched by position, not by printed letter: South is the lowest of the
    /// right-hand four. The bumpers are raylib's Trigger1 pair; the analogue triggers have no row
    /// here and come through PadAxes.
    /// </summary>
    public static readonly (PadButton Button, GamepadButton Raw)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Raw readings differ by row, and PadAxisValue evens them out: a trigger at -1 becomes 0, at 0
    /// becomes 0.5 and at 1 becomes 1, while stick values pass through unchanged.
    /// </summary>
    public static readonly (PadAxis Axis, GamepadAxis Raw)[] PadAxes =
    [
        (PadAxis.LeftX, GamepadAxis.LeftX),
        (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX),
        (PadAxis.RightY, GamepadAxis.RightY),
        (PadAxis.LeftTrigger, GamepadAxis.LeftTrigger),
        (PadAxis.RightTrigger, GamepadAxis.RightTrigger),
    ];

    /// <summary>The window reports triggers from -1 (released) to 1; the engine reads 0 to 1.</summary>
    public static float PadAxisValue(PadAxis axis, float raw) =>
        axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : raw;

    private static Dictionary<int, Key> BuildReverse()
    {
        var map = new Dictionary<int, Key>();
        foreach (var (key, primary, secondary) in Keys)
        {
            // The indexer overwrites, so if two rows shared a window key the later one would win
            // without an exception.
            map[(int)primary] = key;
            // Null marks a row without a second key. Storing it would give code 0 an engine key,
            // and FromWindowKey(0) would no longer return Key.None.
            if (secondary != KeyboardKey.Null)
            {
                map[(int)secondary] = key;
            }
        }

        return map;
    }

    private static (Key, KeyboardKey, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey, KeyboardKey)>();
        // The offset arithmetic needs both enums to run A to Z without gaps, in the same order:
        // Key.C is 2 past Key.A, giving KeyboardKey.A + 2, which is C.
        for (var k = Key.A; k <= Key.Z; k++)
        {
            list.Add((k, KeyboardKey.A + (k - Key.A), KeyboardKey.Null));
        }

        // Only the top-row digits are mapped; keypad digits have no row, so FromWindowKey returns
        // Key.None for them.
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
        {
            list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0), KeyboardKey.Null));
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            list.Add((k, KeyboardKey.F1 + (k - Key.F1), KeyboardKey.Null));
        }

        // These keys are paired by name, one at a time, so they rely on no numeric order in either
        // enum.
        list.Add((Key.Space, KeyboardKey.Space, KeyboardKey.Null));
        list.Add((Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter));
        list.Add((Key.Escape, KeyboardKey.Escape, KeyboardKey.Null));
        list.Add((Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null));
        list.Add((Key.Tab, KeyboardKey.Tab, KeyboardKey.Null));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift, KeyboardKey.Null));
        list.Add((Key.RightShift, KeyboardKey.RightShift, KeyboardKey.Null));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl, KeyboardKey.Null));
        list.Add((Key.RightControl, KeyboardKey.RightControl, KeyboardKey.Null));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt, KeyboardKey.Null));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt, KeyboardKey.Null));
        list.Add((Key.Up, KeyboardKey.Up, KeyboardKey.Null));
        list.Add((Key.Down, KeyboardKey.Down, KeyboardKey.Null));
        list.Add((Key.Left, KeyboardKey.Left, KeyboardKey.Null));
        list.Add((Key.Right, KeyboardKey.Right, KeyboardKey.Null));
        // The keypad's minus also counts as Minus, so the game cannot tell the two apart.
        list.Add((Key.Minus, KeyboardKey.Minus, KeyboardKey.KpSubtract));
        list.Add((Key.Equals, KeyboardKey.Equal, KeyboardKey.Null));
        list.Add((Key.Comma, KeyboardKey.Comma, KeyboardKey.Null));
        list.Add((Key.Period, KeyboardKey.Period, KeyboardKey.Null));
        list.Add((Key.Slash, KeyboardKey.Slash, KeyboardKey.KpDivide));
        list.Add((Key.Insert, KeyboardKey.Insert, KeyboardKey.Null));
        list.Add((Key.Delete, KeyboardKey.Delete, KeyboardKey.Null));
        list.Add((Key.Home, KeyboardKey.Home, KeyboardKey.Null));
        list.Add((Key.End, KeyboardKey.End, KeyboardKey.Null));
        list.Add((Key.PageUp, KeyboardKey.PageUp, KeyboardKey.Null));
        list.Add((Key.PageDown, KeyboardKey.PageDown, KeyboardKey.Null));
        return list.ToArray();
    }
}
