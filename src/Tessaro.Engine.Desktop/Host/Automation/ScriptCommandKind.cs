namespace Tessaro.Engine.Desktop;

/// <summary>What one script line does.</summary>
public enum ScriptCommandKind
{
    /// <summary><c>wait SECONDS</c>: the next command runs that much real time later.</summary>
    Wait,
    /// <summary><c>key down KEY</c>: holds a key.</summary>
    KeyDown,
    /// <summary><c>key up KEY</c>: releases a key.</summary>
    KeyUp,
    /// <summary><c>press KEY</c>: down for one frame, up the next.</summary>
    Press,
    /// <summary><c>move X Y</c>: pointer to a pixel from the top-left corner.</summary>
    Move,
    /// <summary><c>click X Y</c>: left click at a pixel from the top-left corner.</summary>
    ClickPoint,
    /// <summary><c>click PATH</c>: left click at a UI object's centre, checked to have reached it.</summary>
    ClickObject,
    /// <summary><c>screenshot FILE</c>: saves the frame.</summary>
    Screenshot,
    /// <summary><c>quit</c>: asks the game to quit.</summary>
    Quit,
    /// <summary><c>pad down BUTTON</c>: holds a pad button.</summary>
    PadDown,
    /// <summary><c>pad up BUTTON</c>: releases a pad button.</summary>
    PadUp,
    /// <summary><c>pad press BUTTON</c>: a pad button down for one frame, up the next.</summary>
    PadPress,
    /// <summary><c>pad stick left|right X Y</c>: a stick held at x right, y up (each -1..1) until set again.</summary>
    PadStick,
    /// <summary><c>pad trigger left|right PULL</c>: a trigger held at a pull (0..1) until set again.</summary>
    PadTrigger,
}
