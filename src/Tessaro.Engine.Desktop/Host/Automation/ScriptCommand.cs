using System.Globalization;
using System.Numerics;

namespace Tessaro.Engine.Desktop;

/// <summary>
/// One line of an input script. <see cref="Point"/> is in window pixels from the top-left corner, as a person
/// reads a screenshot; <see cref="Text"/> is an object path or a file name. Pad commands name a
/// <see cref="Button"/>, or an <see cref="Axis"/> (<see cref="PadAxis.LeftX"/> or <see cref="PadAxis.RightX"/> for a
/// stick, whose x and y up are in <see cref="Point"/>; a trigger's pull in <see cref="Point"/>.X).
/// </summary>
public readonly record struct ScriptCommand(
    ScriptCommandKind Kind,
    int Line,
    double Seconds = 0,
    Key Key = Key.None,
    Vector2 Point = default,
    string? Text = null,
    PadButton Button = PadButton.Count,
    PadAxis Axis = PadAxis.Count)
{
    /// <summary>The command as a script line would write it, for logs.</summary>
    public override string ToString() => Kind switch
    {
        ScriptCommandKind.Wait => "wait " + Seconds.ToString("0.###", CultureInfo.InvariantCulture),
        ScriptCommandKind.KeyDown => "key down " + Key,
        ScriptCommandKind.KeyUp => "key up " + Key,
        ScriptCommandKind.Press => "press " + Key,
        ScriptCommandKind.Move => "move " + FormatPoint(Point),
        ScriptCommandKind.ClickPoint => "click " + FormatPoint(Point),
        ScriptCommandKind.ClickObject => "click " + Text,
        ScriptCommandKind.Screenshot => "screenshot " + Text,
        ScriptCommandKind.PadDown => "pad down " + Button,
        ScriptCommandKind.PadUp => "pad up " + Button,
        ScriptCommandKind.PadPress => "pad press " + Button,
        ScriptCommandKind.PadStick => "pad stick " + (Axis == PadAxis.RightX ? "right " : "left ") + FormatPoint(Point),
        ScriptCommandKind.PadTrigger => "pad trigger " + (Axis == PadAxis.RightTrigger ? "right " : "left ") + Point.X.ToString(CultureInfo.InvariantCulture),
        _ => "quit",
    };

    private static string FormatPoint(Vector2 p) =>
        p.X.ToString(CultureInfo.InvariantCulture) + " " + p.Y.ToString(CultureInfo.InvariantCulture);
}
