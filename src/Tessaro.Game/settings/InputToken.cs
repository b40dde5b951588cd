using System.Diagnostics.CodeAnalysis;
using Tessaro.Engine;

namespace Tessaro.Game.Settings;

/// <summary>What one slot of a binding holds.</summary>
public enum InputTokenKind
{
    /// <summary>A keyboard key; the code is the Key number.</summary>
    Key,
    /// <summary>A mouse button: 0 left, 1 right, 2 middle.</summary>
    Mouse,
    /// <summary>A pad face, shoulder, stick-press or d-pad button; the code is the PadButton number.</summary>
    PadButton,
    /// <summary>The left or right pad trigger; the code is its PadAxis number.</summary>
    PadTrigger,
    /// <summary>A whole pad stick: 0 the left one, 1 the right one.</summary>
    Stick,
}

/// <summary>
/// One key, mouse button, pad button, pad trigger or pad stick, as a binding slot holds it. Stored by a stable name
/// ("J", "Mouse0", "West", "RightTrigger", "LeftStickAxes") and shown by a short label ("J", "LMB", "X", "RT").
/// </summary>
public readonly record struct InputToken(InputTokenKind Kind, int Code)
{
    /// <summary>A keyboard key.</summary>
    public static InputToken Of(Key key) => new(InputTokenKind.Key, (int)key);

    /// <summary>A mouse button: 0 left, 1 right, 2 middle.</summary>
    public static InputToken Mouse(int button) => new(InputTokenKind.Mouse, button);

    /// <summary>A pad button.</summary>
    public static InputToken Of(PadButton button) => new(InputTokenKind.PadButton, (int)button);

    /// <summary>A pad trigger (PadAxis.LeftTrigger or PadAxis.RightTrigger).</summary>
    public static InputToken Trigger(PadAxis axis) => new(InputTokenKind.PadTrigger, (int)axis);

    /// <summary>A whole stick: 0 the left one, 1 the right one.</summary>
    public static InputToken Stick(int side) => new(InputTokenKind.Stick, side);

    /// <summary>Keyboard and mouse, as opposed to the pad.</summary>
    public bool IsKeyboard => Kind is InputTokenKind.Key or InputTokenKind.Mouse;

    /// <summary>The stable name the preference store keeps ("J", "Mouse0", "West", "RightTrigger", "LeftStickAxes").</summary>
    public string StoredName => Kind switch
    {
        InputTokenKind.Key => ((Key)Code).ToString(),
        InputTokenKind.Mouse => "Mouse" + Code,
        InputTokenKind.PadButton => ((PadButton)Code).ToString(),
        InputTokenKind.PadTrigger => ((PadAxis)Code).ToString(),
        _ => Code == 0 ? "LeftStickAxes" : "RightStickAxes",
    };

    /// <summary>Reads a stored name back; false for empty text, numbers, unknown names and mouse buttons above 2.</summary>
    public static bool TryParse(string? text, out InputToken token)
    {
        token = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        text = text.Trim();
        switch (text)
        {
            case "LeftStickAxes":
                token = Stick(0);
                return true;
            case "RightStickAxes":
                token = Stick(1);
                return true;
            case "LeftTrigger":
                token = Trigger(PadAxis.LeftTrigger);
                return true;
            case "RightTrigger":
                token = Trigger(PadAxis.RightTrigger);
                return true;
        }

        if (text.Length == 6 && text.StartsWith("Mouse", StringComparison.Ordinal) && text[5] is >= '0' and <= '2')
        {
            token = Mouse(text[5] - '0');
            return true;
        }

        // Names only, never numbers: a stored "3" must not turn into whatever key 3 is.
        if (char.IsLetter(text[0]) && Enum.TryParse<Key>(text, ignoreCase: false, out var key) && key is not Key.None and not Key.Count && Enum.IsDefined(key))
        {
            token = Of(key);
            return true;
        }

        if (char.IsLetter(text[0]) && Enum.TryParse<PadButton>(text, ignoreCase: false, out var pad) && pad != PadButton.Count && Enum.IsDefined(pad))
        {
            token = Of(pad);
            return true;
        }

        return false;
    }

    /// <summary>The short name a hint or a key cap shows.</summary>
    public string Label => Kind switch
    {
        InputTokenKind.Key => KeyLabel((Key)Code),
        InputTokenKind.Mouse => Code switch { 0 => "LMB", 1 => "RMB", _ => "MMB" },
        InputTokenKind.PadButton => PadLabel((PadButton)Code),
        InputTokenKind.PadTrigger => Code == (int)PadAxis.LeftTrigger ? "LT" : "RT",
        _ => Code == 0 ? "Left stick" : "Right stick",
    };

    /// <summary>The label a key cap shows ("Esc", "Left Shift", "7"); the key's own name otherwise (see <see cref="InputLabels"/>).</summary>
    public static string KeyLabel(Key key) => InputLabels.FullKey(key);

    /// <summary>The label of a pad button in the usual face layout ("A", "LB", "D-pad up"; see <see cref="InputLabels"/>).</summary>
    public static string PadLabel(PadButton button) => InputLabels.FullPad(button);

    /// <summary>The stored name, so logs show what the file holds.</summary>
    public override string ToString() => StoredName;

    /// <summary>The first key, mouse button, pad button, trigger or stick that went down this frame (keys a capture may not take excluded).</summary>
    public static bool TryReadPressed(bool pad, [NotNullWhen(true)] out InputToken? token)
    {
        token = null;
        if (!pad)
        {
            for (var k = Key.A; k < Key.Count; k++)
            {
                if (k != Key.Escape && Input.GetKeyDown(k))
                {
                    token = Of(k);
                    return true;
                }
            }

            for (int m = 0; m < 3; m++)
            {
                if (Input.GetMouseButtonDown(m))
                {
                    token = Mouse(m);
                    return true;
                }
            }

            return false;
        }

        for (var b = PadButton.South; b < PadButton.Count; b++)
        {
            if (Input.GetPadButtonDown(b))
            {
                token = Of(b);
                return true;
            }
        }

        if (Input.GetPadAxis(PadAxis.LeftTrigger) > 0.6f)
        {
            token = Trigger(PadAxis.LeftTrigger);
            return true;
        }

        if (Input.GetPadAxis(PadAxis.RightTrigger) > 0.6f)
        {
            token = Trigger(PadAxis.RightTrigger);
            return true;
        }

        return false;
    }

    /// <summary>A stick pushed well off centre: 0 left, 1 right.</summary>
    public static bool TryReadStick(out InputToken token)
    {
        token = default;
        if (MathF.Max(MathF.Abs(Input.GetPadAxis(PadAxis.LeftX)), MathF.Abs(Input.GetPadAxis(PadAxis.LeftY))) > 0.6f)
        {
            token = Stick(0);
            return true;
        }

        if (MathF.Max(MathF.Abs(Input.GetPadAxis(PadAxis.RightX)), MathF.Abs(Input.GetPadAxis(PadAxis.RightY))) > 0.6f)
        {
            token = Stick(1);
            return true;
        }

        return false;
    }
}
