using System.Numerics;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Desktop;

/// <summary>
/// Script actions on a host: keys, pointer and buttons go into the host's <see cref="InputState"/> (the pointer
/// converted from top-left to the engine's bottom-left pixels), clicks by path as the pointer at the object's
/// centre, judged by the UI event system afterwards, screenshots to the host, quit to the platform. What the script holds is written again after the devices
/// every frame (<see cref="Reassert"/>), so an idle keyboard does not release a scripted key.
/// </summary>
public sealed class InputScriptTarget : IScriptTarget
{
    private readonly EngineHost host;
    private readonly Action<string>? screenshot;
    private ClickAim? aim;
    private readonly bool[] heldKeys = new bool[(int)Key.Count];
    private readonly bool[] heldButtons = new bool[3];
    private readonly bool[] heldPad = new bool[(int)PadButton.Count];
    private readonly float[] heldAxes = new float[(int)PadAxis.Count];
    private bool padUsed;
    private Vector2? pointer;

    /// <summary>Feeds a script's keys, pointer and pad into <paramref name="host"/>'s input, frame by frame.</summary>
    /// <param name="host">The host whose input the script drives.</param>
    /// <param name="screenshot">Saves a screenshot to a full path; null where nothing is drawn (headless).</param>
    public InputScriptTarget(EngineHost host, Action<string>? screenshot = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
        this.screenshot = screenshot;
    }

    private InputState Input => host.Input;

    /// <inheritdoc/>
    public void SetKey(Key key, bool down)
    {
        if (key <= Key.None || key >= Key.Count)
        {
            return;
        }

        heldKeys[(int)key] = down;
        Input.SetKey(key, down);
    }

    /// <inheritdoc/>
    public void MovePointer(Vector2 topLeftPixels)
    {
        pointer = topLeftPixels;
        Input.SetMousePosition(ScreenPoint.FromTopLeft(topLeftPixels, Input.ScreenSize.Height));
    }

    /// <inheritdoc/>
    public void SetPointerButton(int button, bool down)
    {
        if ((uint)button >= (uint)heldButtons.Length)
        {
            return;
        }

        heldButtons[button] = down;
        Input.SetMouseButton(button, down);
    }

    /// <inheritdoc/>
    public void SetPadButton(PadButton button, bool down)
    {
        if (button < 0 || button >= PadButton.Count)
        {
            return;
        }

        padUsed = true;
        heldPad[(int)button] = down;
        Input.GamepadConnected = true;
        Input.SetPadButton(button, down);
    }

    /// <inheritdoc/>
    public void SetPadAxis(PadAxis axis, float value)
    {
        if (axis < 0 || axis >= PadAxis.Count)
        {
            return;
        }

        padUsed = true;
        heldAxes[(int)axis] = float.IsFinite(value) ? value : 0f;
        Input.GamepadConnected = true;
        Input.SetPadAxis(axis, heldAxes[(int)axis]);
    }

    /// <inheritdoc/>
    public bool AimClick(string path, out Vector2 topLeftPixels, out string outcome)
    {
        aim = EventSystem.Current.Aim(path);
        if (!aim.HasPoint)
        {
            outcome = EventSystem.Current.Judge(aim).Message;
            aim = null;
            topLeftPixels = default;
            return false;
        }

        outcome = "";
        topLeftPixels = ScreenPoint.ToTopLeft(aim.Point, Input.ScreenSize.Height);
        return true;
    }

    /// <inheritdoc/>
    public bool ClickLanded(out string outcome)
    {
        if (aim is null)
        {
            outcome = "no click was aimed";
            return false;
        }

        var result = EventSystem.Current.Judge(aim);
        aim = null;
        outcome = result.Message;
        return result.Clicked;
    }

    /// <inheritdoc/>
    public void Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        if (screenshot is null)
        {
            Report("Script screenshot " + full + " skipped: this host draws nothing");
            return;
        }

        screenshot(full);
    }

    /// <inheritdoc/>
    public void Quit() => host.Services.Platform.Quit();

    /// <inheritdoc/>
    public void Report(string message) => host.Services.Log.Info(message);

    /// <inheritdoc/>
    public void Fail(string message) => host.Services.Log.Error(message);

    /// <summary>Writes what the script holds over this frame's device state.</summary>
    public void Reassert()
    {
        for (int i = 0; i < heldKeys.Length; i++)
        {
            if (heldKeys[i])
            {
                Input.SetKey((Key)i, true);
            }
        }

        for (int i = 0; i < heldButtons.Length; i++)
        {
            if (heldButtons[i])
            {
                Input.SetMouseButton(i, true);
            }
        }

        if (padUsed)
        {
            // A scripted pad is a connected pad; only what it holds is written over a real one.
            Input.GamepadConnected = true;
            for (int i = 0; i < heldPad.Length; i++)
            {
                if (heldPad[i])
                {
                    Input.SetPadButton((PadButton)i, true);
                }
            }

            for (int i = 0; i < heldAxes.Length; i++)
            {
                if (heldAxes[i] != 0f)
                {
                    Input.SetPadAxis((PadAxis)i, heldAxes[i]);
                }
            }
        }

        if (pointer is { } p)
        {
            Input.SetMousePosition(ScreenPoint.FromTopLeft(p, Input.ScreenSize.Height));
        }
    }
}
