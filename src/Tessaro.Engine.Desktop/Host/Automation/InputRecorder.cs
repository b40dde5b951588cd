using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tessaro.Engine.Desktop;

/// <summary>
/// Writes the input of a play as a script that <see cref="ScriptRunner"/> replays: each frame, before the next
/// step, it notes which keys went down or up, where the pointer moved, each press of
/// the left button (as a click), which pad buttons went down or up and where the sticks and triggers moved (to two
/// decimals), with the real time between them, the clock a script runs on. A replay with the same seed repeats the
/// play frame for frame. The script language has no mouse look and no right or middle button, so those are left
/// out (and noted in the file's header).
/// </summary>
public sealed class InputRecorder : IInputFeed, IDisposable
{
    private readonly TextWriter writer;
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] padButtons = new bool[(int)PadButton.Count];
    private readonly float[] padAxes = new float[(int)PadAxis.Count];
    private readonly StringBuilder line = new(64);
    private double elapsed;
    private double lastEventAt;
    private Vector2 pointer = new(float.NaN, float.NaN);
    private bool leftDown;
    private bool disposed;

    /// <summary>Records into <paramref name="writer"/>, which the recorder owns from now on.</summary>
    public InputRecorder(TextWriter writer, string? header = null)
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.writer = writer;
        writer.WriteLine("# Recorded input; replay with --script (and the same --seed and --scene).");
        writer.WriteLine("# Not recorded: mouse look, right and middle buttons.");
        if (header is not null)
        {
            writer.WriteLine("# " + header);
        }
    }

    /// <summary>Commands written so far (waits not counted).</summary>
    public int Commands { get; private set; }

    /// <summary>Opens <paramref name="path"/> for writing (replacing it) and records into it.</summary>
    public static InputRecorder ToFile(string path, string? header = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new InputRecorder(new StreamWriter(full, append: false, new UTF8Encoding(false)), header);
    }

    /// <inheritdoc/>
    public void Feed(InputState input, float unscaledDelta)
    {
        if (disposed)
        {
            return;
        }

        // What the game reads now is what the last frame committed, so it is stamped with that frame's time: a
        // replay sets it during that frame and the game reads it at the same point.
        for (int k = 1; k < keys.Length; k++)
        {
            bool down = input.GetKey((Key)k);
            if (down != keys[k])
            {
                keys[k] = down;
                Emit(down ? "key down " : "key up ", ((Key)k).ToString());
            }
        }

        var at = ScreenPoint.ToTopLeft(input.MousePosition, input.ScreenSize.Height);
        bool left = input.GetMouseButton(0);
        if (left && !leftDown)
        {
            pointer = at;
            Emit("click ", Point(at));
        }
        else if (!(MathF.Abs(at.X - pointer.X) < 0.5f && MathF.Abs(at.Y - pointer.Y) < 0.5f))
        {
            pointer = at;
            Emit("move ", Point(at));
        }

        leftDown = left;
        RecordPad(input);
        if (float.IsFinite(unscaledDelta) && unscaledDelta > 0f)
        {
            elapsed += unscaledDelta;
        }
    }

    private void RecordPad(InputState input)
    {
        for (int b = 0; b < padButtons.Length; b++)
        {
            bool down = input.GetPadButton((PadButton)b);
            if (down != padButtons[b])
            {
                padButtons[b] = down;
                Emit(down ? "pad down " : "pad up ", ((PadButton)b).ToString());
            }
        }

        RecordStick(input, PadAxis.LeftX, PadAxis.LeftY, "left ");
        RecordStick(input, PadAxis.RightX, PadAxis.RightY, "right ");
        RecordTrigger(input, PadAxis.LeftTrigger, "left ");
        RecordTrigger(input, PadAxis.RightTrigger, "right ");
    }

    // Scripts say y up; the device reports y down.
    private void RecordStick(InputState input, PadAxis x, PadAxis y, string side)
    {
        float sx = Quantize(input.GetPadAxis(x)), sy = Quantize(input.GetPadAxis(y));
        if (sx != padAxes[(int)x] || sy != padAxes[(int)y])
        {
            padAxes[(int)x] = sx;
            padAxes[(int)y] = sy;
            Emit("pad stick " + side, Number(sx) + " " + Number(0f - sy));
        }
    }

    private void RecordTrigger(InputState input, PadAxis axis, string side)
    {
        float v = Quantize(input.GetPadAxis(axis));
        if (v != padAxes[(int)axis])
        {
            padAxes[(int)axis] = v;
            Emit("pad trigger " + side, Number(v));
        }
    }

    private static float Quantize(float v) => float.IsFinite(v) ? MathF.Round(Math.Clamp(v, -1f, 1f) * 100f) / 100f : 0f;

    private static string Number(float v) => (v == 0f ? 0f : v).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Ends the file with the time since the last command, so a replay lasts as long, and closes it.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        WriteWait();
        writer.Dispose();
    }

    private void Emit(string command, string argument)
    {
        WriteWait();
        line.Clear().Append(command).Append(argument);
        writer.WriteLine(line);
        Commands++;
    }

    private void WriteWait()
    {
        double wait = elapsed - lastEventAt;
        if (wait > 0)
        {
            writer.WriteLine("wait " + wait.ToString("R", CultureInfo.InvariantCulture));
        }

        lastEventAt = elapsed;
    }

    private static string Point(Vector2 p) =>
        MathF.Round(p.X).ToString(CultureInfo.InvariantCulture) + " " + MathF.Round(p.Y).ToString(CultureInfo.InvariantCulture);
}
