namespace Tessaro.Game.Settings;

/// <summary>How an action sits in the binding table.</summary>
public enum ActionShape
{
    /// <summary>A named button: keys and mouse buttons, pad buttons and one trigger.</summary>
    Button,

    /// <summary>The negative keys of a named axis (move back, move left).</summary>
    AxisNegative,

    /// <summary>The positive keys of a named axis.</summary>
    AxisPositive,

    /// <summary>The pad stick of a pair of named axes (move, look); the keyboard side is fixed.</summary>
    Stick,
}

/// <summary>
/// One row of the controls page: its stored name (<c>Id</c>), what the player reads (<c>Label</c>), the named button
/// or axis it changes (<c>Binding</c>; for a stick the X axis, <c>SecondAxis</c> the Y axis), and what the keyboard
/// side shows when it cannot be rebound (<c>FixedKeyboard</c>).
/// </summary>
public sealed record ControlAction(string Id, string Label, string Binding, ActionShape Shape, string? SecondAxis = null, string? FixedKeyboard = null)
{
    /// <summary>Key or mouse slots the row offers.</summary>
    public int KeyboardSlots => Shape == ActionShape.Stick ? 0 : 2;

    /// <summary>Pad slots the row offers.</summary>
    public int PadSlots => Shape switch { ActionShape.Stick => 1, ActionShape.Button => 2, _ => 0 };
}
