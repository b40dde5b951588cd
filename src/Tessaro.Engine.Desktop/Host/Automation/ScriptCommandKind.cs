namespace Tessaro.Engine.Desktop;

/// <summary>What one script line does.</summary>
public enum ScriptCommandKind
{
    /// <c>wait SECONDS</c>: the next command runs that much real time later.
    Wait,
    /// <c>key down KEY</c>: holds a key.
    KeyDown,
    /// <c>key up KEY</c>: releases a key.
    KeyUp,
    /// <c>press KEY</c>: down for one frame, up the next.
    Press,
    /// <c>move X Y</c>: pointer to a pixel from the top-left corner.
    Move,
    /// <c>click X Y</c>: left click at a pixel from the top-left corner.
    ClickPoint,
    /// <c>click PATH</c>: left click at a UI object's centre, checked to have reached it.
    ClickObject,
    /// <c>screenshot FILE</c>: saves the frame.
    Screenshot,
    /// <c>quit</c>: asks the game to quit.
    Quit,
}
