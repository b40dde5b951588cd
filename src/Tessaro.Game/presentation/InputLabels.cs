using Tessaro.Engine;

namespace Tessaro.Game.Presentation;

/// <summary>
/// The one table of the names keys and pad buttons are shown by: a short one where room is scarce (the HUD's hints
/// and key caps) and a full one where the player picks a binding (the settings' slots). Made once, so a label costs
/// nothing per frame.
/// </summary>
public static class InputLabels
{
    // Indexed by the enums' values, which run from 0 without gaps.
    private static readonly (string Short, string Full)[] Keys = BuildKeys();
    private static readonly (string Short, string Full)[] Pads = BuildPads();

    /// <summary>A key's short name ("Esc", "Shift", "7", "W"); "" for no key.</summary>
    public static string ShortKey(Key key) => key is > Key.None and < Key.Count ? Keys[(int)key].Short : "";

    /// <summary>A key's full name ("Left Shift", "Page Up", "-", "W"); the enum's name outside the keys.</summary>
    public static string FullKey(Key key) => key is > Key.None and < Key.Count ? Keys[(int)key].Full : key.ToString();

    /// <summary>A pad button's short name ("A", "LB", "D-Up"); "" for no button.</summary>
    public static string ShortPad(PadButton button) => button is >= PadButton.South and < PadButton.Count ? Pads[(int)button].Short : "";

    /// <summary>A pad button's full name ("A", "LS press", "D-pad up"); the enum's name outside the buttons.</summary>
    public static string FullPad(PadButton button) => button is >= PadButton.South and < PadButton.Count ? Pads[(int)button].Full : button.ToString();

    private static (string Short, string Full)[] BuildKeys()
    {
        var names = new (string Short, string Full)[(int)Key.Count];
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var name = k is >= Key.Alpha0 and <= Key.Alpha9 ? ((char)('0' + (k - Key.Alpha0))).ToString() : k.ToString();
            names[(int)k] = (name, name);
        }

        names[(int)Key.Escape] = ("Esc", "Esc");
        names[(int)Key.Backspace] = ("Bksp", "Backspace");
        names[(int)Key.LeftShift] = ("Shift", "Left Shift");
        names[(int)Key.RightShift] = ("Shift", "Right Shift");
        names[(int)Key.LeftControl] = ("Ctrl", "Left Ctrl");
        names[(int)Key.RightControl] = ("Ctrl", "Right Ctrl");
        names[(int)Key.LeftAlt] = ("Alt", "Left Alt");
        names[(int)Key.RightAlt] = ("Alt", "Right Alt");
        names[(int)Key.PageUp] = ("PageUp", "Page Up");
        names[(int)Key.PageDown] = ("PageDown", "Page Down");
        names[(int)Key.Minus] = ("Minus", "-");
        names[(int)Key.Equals] = ("Equals", "=");
        names[(int)Key.Comma] = ("Comma", ",");
        names[(int)Key.Period] = ("Period", ".");
        names[(int)Key.Slash] = ("Slash", "/");
        return names;
    }

    private static (string Short, string Full)[] BuildPads()
    {
        var names = new (string Short, string Full)[(int)PadButton.Count];
        names[(int)PadButton.South] = ("A", "A");
        names[(int)PadButton.East] = ("B", "B");
        names[(int)PadButton.West] = ("X", "X");
        names[(int)PadButton.North] = ("Y", "Y");
        names[(int)PadButton.LeftBumper] = ("LB", "LB");
        names[(int)PadButton.RightBumper] = ("RB", "RB");
        names[(int)PadButton.Back] = ("Back", "Back");
        names[(int)PadButton.Start] = ("Start", "Start");
        names[(int)PadButton.LeftStick] = ("LS", "LS press");
        names[(int)PadButton.RightStick] = ("RS", "RS press");
        names[(int)PadButton.DPadUp] = ("D-Up", "D-pad up");
        names[(int)PadButton.DPadDown] = ("D-Down", "D-pad down");
        names[(int)PadButton.DPadLeft] = ("D-Left", "D-pad left");
        names[(int)PadButton.DPadRight] = ("D-Right", "D-pad right");
        return names;
    }
}
