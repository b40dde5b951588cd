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
    public static string Key(Key key) => InputLabels.ShortKey(key);

    /// <summary>A pad button's short label ("A", "LB", "D-Up"); "" for an unnamed button.</summary>
    public static string Pad(PadButton button) => InputLabels.ShortPad(button);
}
