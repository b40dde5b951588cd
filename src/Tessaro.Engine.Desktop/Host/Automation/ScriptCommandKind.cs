/*
 * Parsed verbs, which select the action ScriptRunner runs.
 */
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
    /// <summary>
    /// Handled by `default`, so an unhandled new kind also quits.
    /// </summary>
    Quit,
}
