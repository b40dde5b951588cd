namespace Tessaro.Engine.Desktop;

/// <summary>
/// Plays a <see cref="Script"/> against a target on the engine's real clock, one <see cref="Update"/> per frame.
/// Waits add up on a schedule, so rounding to frames never makes later commands drift. A press or a point
/// click holds for one frame and is released at the start of the next; the commands after it run in that next
/// frame, so two presses in a row are two presses; so do the commands after a screenshot, which shows the frame as it was
/// when the shot was asked for. A click by path moves the pointer to the object's centre and
/// presses there, releases it the next frame, and is judged the frame after: a click that did not reach its
/// object ends the script (<see cref="Failed"/>), and the program then exits with <see cref="MissedClickExitCode"/>.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>The program's exit code when a script's click by path did not reach its object.</summary>
    public const int MissedClickExitCode = 4;

    // Frame times add up in floats; a wait that ends exactly on a frame must end on that frame.
    private const double Tolerance = 1e-6;

    private readonly Script script;
    private readonly IScriptTarget target;
    private int next;
    private double dueAt;
    private Key heldForPress = Key.None;
    private PadButton padHeldForPress = PadButton.Count;
    private bool pointerHeldForClick;
    private int judgeIn;
    private string? clickPath;
    private int clickLine;
    private bool reportedEnd;

    /// <summary>A runner at the script's first command, acting on <paramref name="target"/>.</summary>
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
    public bool IsFinished => (next >= script.Commands.Count || QuitIssued) && heldForPress == Key.None && padHeldForPress == PadButton.Count && !pointerHeldForClick && judgeIn == 0;

    /// <summary>True once a <c>quit</c> command ran; later commands are not run.</summary>
    public bool QuitIssued { get; private set; }

    /// <summary>True when a click by path missed its object and the script stopped there.</summary>
    public bool Failed { get; private set; }

    /// <summary>Why the script stopped early, when <see cref="Failed"/>.</summary>
    public string? Failure { get; private set; }

    /// <summary>Advances by one frame of <paramref name="unscaledDelta"/> seconds and runs what fell due.</summary>
    public void Update(double unscaledDelta)
    {
        if (double.IsFinite(unscaledDelta) && unscaledDelta > 0)
        {
            Elapsed += unscaledDelta;
        }

        ReleaseHeld();
        if (judgeIn > 0 && --judgeIn == 0)
        {
            JudgeClick();
        }

        while (judgeIn == 0 && !QuitIssued && next < script.Commands.Count && Elapsed + Tolerance >= dueAt)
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

        if (padHeldForPress != PadButton.Count)
        {
            target.SetPadButton(padHeldForPress, false);
            padHeldForPress = PadButton.Count;
        }

        if (pointerHeldForClick)
        {
            target.SetPointerButton(0, false);
            pointerHeldForClick = false;
        }
    }

    // The pointer goes to the object's centre and is pressed this frame, released the next, judged the one after.
    private bool AimClick(in ScriptCommand c)
    {
        clickPath = c.Text!;
        if (!target.AimClick(clickPath, out var point, out var outcome))
        {
            Fail(c, outcome);
            return true;
        }

        target.MovePointer(point);
        target.SetPointerButton(0, true);
        pointerHeldForClick = true;
        judgeIn = 2;
        clickLine = c.Line;
        return true;
    }

    private void JudgeClick()
    {
        if (target.ClickLanded(out var outcome))
        {
            target.Report("Script clicked " + clickPath);
            return;
        }

        Failed = true;
        Failure = "Script " + script.Source + ":" + clickLine + ": click " + clickPath + " did not reach it: " + outcome;
        target.Fail(Failure);
        QuitIssued = true;
        target.Quit();
    }

    private void Fail(in ScriptCommand c, string outcome)
    {
        Failed = true;
        Failure = "Script " + script.Source + ":" + c.Line + ": click " + c.Text + " did not reach it: " + outcome;
        target.Fail(Failure);
        QuitIssued = true;
        target.Quit();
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
                return AimClick(c);
            case ScriptCommandKind.PadDown:
                target.SetPadButton(c.Button, true);
                return false;
            case ScriptCommandKind.PadUp:
                target.SetPadButton(c.Button, false);
                return false;
            case ScriptCommandKind.PadPress:
                target.SetPadButton(c.Button, true);
                padHeldForPress = c.Button;
                return true;
            case ScriptCommandKind.PadStick:
                // Scripts say y up, as a player pushes a stick; the device reports y down.
                bool left = c.Axis != PadAxis.RightX;
                target.SetPadAxis(left ? PadAxis.LeftX : PadAxis.RightX, c.Point.X);
                target.SetPadAxis(left ? PadAxis.LeftY : PadAxis.RightY, 0f - c.Point.Y);
                return false;
            case ScriptCommandKind.PadTrigger:
                target.SetPadAxis(c.Axis, c.Point.X);
                return false;
            case ScriptCommandKind.Screenshot:
                // The frame is saved once drawn: input after the shot waits for the next frame, so it is not in the picture.
                target.Screenshot(c.Text!);
                return true;
            default:
                QuitIssued = true;
                target.Quit();
                return true;
        }
    }
}
