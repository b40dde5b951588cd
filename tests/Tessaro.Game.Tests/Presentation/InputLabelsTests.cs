/*
 * Pins the display names as two tables, one for keys and one for pad buttons. Each row holds an
 * input, the text expected from BindingText and the text expected from InputToken, and each theory
 * runs once per row, so a changed label fails only its own row.
 */
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Presentation;

/// <summary>The names keys and pad buttons are shown by: short on the HUD's hints, full on the settings' binding slots.</summary>
public sealed class InputLabelsTests
{
    /// <summary>
    /// Left and right Shift share one HUD text, so only the settings tell them apart. Minus and
    /// Slash are words on the HUD but symbols in the settings, and None is blank on the HUD.
    /// </summary>
    public static TheoryData<Key, string, string> Keys => new()
    {
        { Key.W, "W", "W" },
        { Key.Alpha7, "7", "7" },
        { Key.Escape, "Esc", "Esc" },
        { Key.Enter, "Enter", "Enter" },
        { Key.Space, "Space", "Space" },
        { Key.Backspace, "Bksp", "Backspace" },
        { Key.LeftShift, "Shift", "Left Shift" },
        { Key.RightShift, "Shift", "Right Shift" },
        { Key.LeftControl, "Ctrl", "Left Ctrl" },
        { Key.RightAlt, "Alt", "Right Alt" },
        { Key.PageUp, "PageUp", "Page Up" },
        { Key.Minus, "Minus", "-" },
        { Key.Slash, "Slash", "/" },
        { Key.Tab, "Tab", "Tab" },
        { Key.None, "", "None" },
    };

    /// <summary>
    /// Count is blank on the HUD, yet the settings label still returns its name.
    /// </summary>
    public static TheoryData<PadButton, string, string> PadButtons => new()
    {
        { PadButton.South, "A", "A" },
        { PadButton.North, "Y", "Y" },
        { PadButton.RightBumper, "RB", "RB" },
        { PadButton.Back, "Back", "Back" },
        { PadButton.Start, "Start", "Start" },
        { PadButton.LeftStick, "LS", "LS press" },
        { PadButton.DPadUp, "D-Up", "D-pad up" },
        { PadButton.DPadRight, "D-Right", "D-pad right" },
        { PadButton.Count, "", "Count" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_shows_its_short_name_on_the_hud_and_its_full_name_in_the_settings(Key key, string hud, string settings)
    {
        Assert.Equal(hud, BindingText.Key(key));
        Assert.Equal(settings, InputToken.KeyLabel(key));
        // The label is also read through a token made from the key; both routes must agree.
        Assert.Equal(settings, InputToken.Of(key).Label);
    }

    [Theory]
    [MemberData(nameof(PadButtons))]
    public void A_pad_button_shows_its_short_name_on_the_hud_and_its_full_name_in_the_settings(PadButton button, string hud, string settings)
    {
        Assert.Equal(hud, BindingText.Pad(button));
        Assert.Equal(settings, InputToken.PadLabel(button));
    }
}
