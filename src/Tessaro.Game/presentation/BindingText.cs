using Tessaro.Engine;

namespace Tessaro.Game.Presentation;

/// <summary>Short on-screen names of keys and pad buttons, and of what a named binding is bound to.</summary>
public static class BindingText
{
    /// <summary>The first key (keyboard) or pad button (gamepad) bound to <paramref name="button"/>; "" when none is.</summary>
    public static string For(string button, InputDevice device)
    {
        if (!InputBindings.Current.TryGetButton(button, out var binding))
        {
            return "";
        }

        if (device == InputDevice.Gamepad)
        {
            return binding.PadButtons.Length > 0 ? Pad(binding.PadButtons[0]) : "";
        }

        return binding.Keys.Length > 0 ? Key(binding.Keys[0]) : "";
    }

    /// <summary>A key's short label ("Esc", "Shift", "7", "W"); "" for none.</summary>
    public static string Key(Key key) => key switch
    {
        >= Engine.Key.Alpha0 and <= Engine.Key.Alpha9 => Digits[key - Engine.Key.Alpha0],
        Engine.Key.Escape => "Esc",
        Engine.Key.Enter => "Enter",
        Engine.Key.Space => "Space",
        Engine.Key.Backspace => "Bksp",
        Engine.Key.LeftShift or Engine.Key.RightShift => "Shift",
        Engine.Key.LeftControl or Engine.Key.RightControl => "Ctrl",
        Engine.Key.LeftAlt or Engine.Key.RightAlt => "Alt",
        _ => Names.TryGetValue(key, out var name) ? name : "",
    };

    /// <summary>A pad button's short label ("A", "LB", "D-Up"); "" for an unnamed button.</summary>
    public static string Pad(PadButton button) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.Back => "Back",
        PadButton.Start => "Start",
        PadButton.LeftStick => "LS",
        PadButton.RightStick => "RS",
        PadButton.DPadUp => "D-Up",
        PadButton.DPadDown => "D-Down",
        PadButton.DPadLeft => "D-Left",
        PadButton.DPadRight => "D-Right",
        _ => "",
    };

    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    // Names made once, so a label costs nothing per frame.
    private static readonly Dictionary<Key, string> Names = BuildNames();

    private static Dictionary<Key, string> BuildNames()
    {
        var names = new Dictionary<Key, string>();
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k is > Engine.Key.None and < Engine.Key.Count)
            {
                names[k] = k.ToString();
            }
        }

        return names;
    }
}
