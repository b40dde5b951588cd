namespace Tessaro.Engine.Desktop;

/// <summary>
/// Plays a <see cref="Script"/> against a target on the engine's real clock, one <see cref="Update"/> per frame.
/// Waits add up on a schedule, so rounding to frames never makes later commands drift. A press or a point
/// click holds for one frame and is released at the start of the next; the commands after it run in that next
/// frame, so two presses in a row are two presses.
/// </summary>
public sealed class ScriptRunner
{
    // Frame times add up in floats; a wait that ends exactly on a frame must end on that frame.
    private const double Tolerance = 1e-6;

    private readonly Script script;
    private readonly IScriptTarget target;
    private int next;
    private double dueAt;
    private Key heldForPress = Key.None;
    private bool pointerHeldForClick;
    private bool reportedEnd;

    public ScriptRunner(Script script, IScriptTarget target)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(target);
        this.script = script;
        this.target = target;
    }

    /// <summary>Real seconds the script has run.</summary>
    public double Elapsed { get; private set; }

    /// <summary>True once every command ran (and a held press was let go) or the script quit.</summary>
    public bool IsFinished => (next >= script.Commands.Count || QuitIssued) && heldForPress == Key.None && !pointerHeldForClick;

    public bool QuitIssued { get; private set; }

    /// <summary>Advances by one frame of <paramref name="unscaledDelta"/> seconds and runs what fell due.</summary>
    public void Update(double unscaledDelta)
    {
        if (double.IsFinite(unscaledDelta) && unscaledDelta > 0)
        {
            Elapsed += unscaledDelta;
        }

        ReleaseHeld();
        while (!QuitIssued && next < script.Commands.Count && Elapsed + Tolerance >= dueAt)
        {
            var command = script.Commands[next++];
            if (Run(command))
            {
                break;
            }
        }

        if (IsFinished && !reportedEnd)
        {
            reportedEnd = true;
            target.Report("Script " + script.Source + " finished after " + Elapsed.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s");
        }
    }

    private void ReleaseHeld()
    {
        if (heldForPress != Key.None)
        {
            target.SetKey(heldForPress, false);
            heldForPress = Key.None;
        }

        if (pointerHeldForClick)
        {
            target.SetPointerButton(0, false);
            pointerHeldForClick = false;
        }
    }

    /// <summary>Runs one command; true when the rest must wait for the next frame.</summary>
    private bool Run(in ScriptCommand c)
    {
        if (c.Kind != ScriptCommandKind.Wait)
        {
            target.Report("Script " + script.Source + ":" + c.Line + ": " + c);
        }

        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                dueAt += c.Seconds;
                return false;
            case ScriptCommandKind.KeyDown:
                target.SetKey(c.Key, true);
                return false;
            case ScriptCommandKind.KeyUp:
                target.SetKey(c.Key, false);
                return false;
            case ScriptCommandKind.Press:
                target.SetKey(c.Key, true);
                heldForPress = c.Key;
                return true;
            case ScriptCommandKind.Move:
                target.MovePointer(c.Point);
                return false;
            case ScriptCommandKind.ClickPoint:
                target.MovePointer(c.Point);
                target.SetPointerButton(0, true);
                pointerHeldForClick = true;
                return true;
            case ScriptCommandKind.ClickObject:
                target.ClickObject(c.Text!);
                return false;
            case ScriptCommandKind.Screenshot:
                target.Screenshot(c.Text!);
                return false;
            default:
                QuitIssued = true;
                target.Quit();
                return true;
        }
    }
}
