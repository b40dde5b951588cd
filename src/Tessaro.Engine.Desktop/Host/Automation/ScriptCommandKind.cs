namespace Tessaro.Engine.Desktop;

public enum ScriptCommandKind
{
    Wait,
    KeyDown,
    KeyUp,
    Press,
    Move,
    ClickPoint,
    ClickObject,
    Screenshot,
    Quit,

    /// <summary>A pad button goes down and stays down.</summary>
    PadDown,

    /// <summary>A pad button goes up.</summary>
    PadUp,

    /// <summary>A pad button down this frame, up the next.</summary>
    PadPress,

    /// <summary>A stick held at a position (x right, y up, each -1..1) until set again.</summary>
    PadStick,

    /// <summary>A trigger held at a pull (0..1) until set again.</summary>
    PadTrigger,
}
