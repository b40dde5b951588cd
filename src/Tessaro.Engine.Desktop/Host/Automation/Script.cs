using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tessaro.Engine.Desktop;

/// <summary>
/// Timed input for automated runs, one command per line; <c>#</c> starts a comment. Times are seconds after the
/// previous command:
/// <code>
/// wait 1.5                      # let 1.5 s of real engine time pass
/// key down W / key up W         # hold and release a key
/// press Space                   # down this frame, up the next
/// move 640 360                  # pointer to a pixel, from the window's top-left corner
/// click 640 360                 # left click at a pixel
/// click Canvas/Menu/PlayButton  # click a UI object by path, as a player would (fails if hidden or covered)
/// screenshot shots/menu.png     # save the frame
/// pad press A / pad down RB / pad up RB   # gamepad buttons: tap, hold, let go
/// pad stick left 0 1            # a stick held at x right, y up (-1..1) until set again
/// pad trigger right 1           # a trigger held at a pull (0..1) until set again
/// quit
/// </code>
/// </summary>
public sealed class Script
{
    private static readonly Dictionary<string, Key> KeyNames = BuildKeyNames();
    private static readonly Dictionary<string, PadButton> PadNames = BuildPadNames();

    private Script(string source, ScriptCommand[] commands)
    {
        Source = source;
        Commands = commands;
    }

    /// <summary>File name (or label) used in messages.</summary>
    public string Source { get; }

    /// <summary>The parsed commands in file order.</summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>No hand-written script comes near this; a larger file is a mistake (or /dev/zero).</summary>
    public const long MaxFileBytes = 4L << 20;

    /// <summary>
    /// Reads and parses a script file. A file that is missing, not a regular file (a pipe would block for ever) or
    /// larger than <see cref="MaxFileBytes"/> is a parse error at line 0.
    /// </summary>
    public static Script Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        FileReadOutcome outcome;
        byte[] bytes;
        string? problem;
        try
        {
            outcome = SafeFile.TryRead(path, MaxFileBytes, out bytes, out problem);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            throw new ScriptParseException(path, 0, "cannot read the script: " + e.Message);
        }

        if (outcome != FileReadOutcome.Read)
        {
            throw new ScriptParseException(path, 0, "cannot read the script: " + problem);
        }

        return Parse(new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'), path);
    }

    /// <summary>
    /// Parses script text; <paramref name="source"/> names it in error messages. Throws
    /// <see cref="ScriptParseException"/> at the first bad line.
    /// </summary>
    public static Script Parse(string text, string source = "script")
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = StripComment(lines[i]).Trim();
            if (line.Length > 0)
            {
                commands.Add(ParseLine(line, i + 1, source));
            }
        }

        return new Script(source, commands.ToArray());
    }

    /// <summary>An engine key by script name: enum names in any case, digits, and Esc, Return, Shift, Ctrl, Alt.</summary>
    public static bool TryParseKey(string name, out Key key) => KeyNames.TryGetValue(name, out key);

    /// <summary>
    /// A pad button by script name, in any case: the enum names (South, East, West, North, LeftBumper, DPadUp, ...),
    /// the A B X Y and cross, circle, square, triangle faces, LB RB, LS RS (stick presses), Select for Back, and Up,
    /// Down, Left, Right for the d-pad.
    /// </summary>
    public static bool TryParsePadButton(string name, out PadButton button) => PadNames.TryGetValue(name, out button);

    private static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            // A '#' inside a word (a file or object name) is not a comment.
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
            {
                return line[..i];
            }
        }

        return line;
    }

    private static ScriptCommand ParseLine(string line, int number, string source)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var verb = words[0].ToLowerInvariant();
        string Rest() => line[words[0].Length..].Trim();
        ScriptParseException Fail(string problem) => new(source, number, problem);

        switch (verb)
        {
            case "wait":
                if (words.Length != 2 || !TryParseNumber(words[1], out var seconds) || seconds < 0)
                {
                    throw Fail("'wait' needs a number of seconds (0 or more), e.g. 'wait 1.5'");
                }

                return new ScriptCommand(ScriptCommandKind.Wait, number, Seconds: seconds);
            case "key":
                if (words.Length != 3 || !(IsWord(words[1], "down") || IsWord(words[1], "up")))
                {
                    throw Fail("'key' needs 'down' or 'up' and a key, e.g. 'key down W'");
                }

                return new ScriptCommand(
                    IsWord(words[1], "down") ? ScriptCommandKind.KeyDown : ScriptCommandKind.KeyUp,
                    number,
                    Key: ParseKey(words[2], Fail));
            case "press":
                if (words.Length != 2)
                {
                    throw Fail("'press' needs one key, e.g. 'press Space'");
                }

                return new ScriptCommand(ScriptCommandKind.Press, number, Key: ParseKey(words[1], Fail));
            case "move":
                if (words.Length != 3 || !TryParsePoint(words[1], words[2], out var to))
                {
                    throw Fail("'move' needs two pixel coordinates, e.g. 'move 640 360'");
                }

                return new ScriptCommand(ScriptCommandKind.Move, number, Point: to);
            case "click":
                if (words.Length == 1)
                {
                    throw Fail("'click' needs a point ('click 640 360') or a UI object path ('click Canvas/Menu/PlayButton')");
                }

                if (words.Length == 3 && TryParseNumber(words[1], out _) && TryParseNumber(words[2], out _))
                {
                    if (!TryParsePoint(words[1], words[2], out var at))
                    {
                        throw Fail("'click' coordinates must be finite numbers");
                    }

                    return new ScriptCommand(ScriptCommandKind.ClickPoint, number, Point: at);
                }

                return new ScriptCommand(ScriptCommandKind.ClickObject, number, Text: Rest());
            case "screenshot":
                if (words.Length == 1)
                {
                    throw Fail("'screenshot' needs a file name, e.g. 'screenshot menu.png'");
                }

                var file = Rest();
                return WhyNotAFilePath(file) is { } why
                    ? throw Fail("'screenshot' file '" + file + "' " + why)
                    : new ScriptCommand(ScriptCommandKind.Screenshot, number, Text: file);
            case "pad":
                return ParsePad(words, number, Fail);
            case "quit":
                if (words.Length != 1)
                {
                    throw Fail("'quit' takes nothing after it");
                }

                return new ScriptCommand(ScriptCommandKind.Quit, number);
            default:
                throw Fail("unknown command '" + words[0] + "' (known: wait, key, press, move, click, screenshot, pad, quit)");
        }
    }

    private static ScriptCommand ParsePad(string[] words, int number, Func<string, ScriptParseException> fail)
    {
        string how = words.Length > 1 ? words[1].ToLowerInvariant() : "";
        switch (how)
        {
            case "down" or "up" or "press":
                if (words.Length != 3)
                {
                    throw fail("'pad " + how + "' needs one pad button, e.g. 'pad " + how + " A'");
                }

                if (!TryParsePadButton(words[2], out var button))
                {
                    throw fail("unknown pad button '" + words[2] + "' (A B X Y, LB RB, Back, Start, LS RS, Up Down Left Right)");
                }

                var kind = how == "down" ? ScriptCommandKind.PadDown : how == "up" ? ScriptCommandKind.PadUp : ScriptCommandKind.PadPress;
                return new ScriptCommand(kind, number, Button: button);
            case "stick":
                if (words.Length != 5 || !TryParseSide(words[2], out bool leftStick) || !TryParsePoint(words[3], words[4], out var at)
                    || MathF.Abs(at.X) > 1f || MathF.Abs(at.Y) > 1f)
                {
                    throw fail("'pad stick' needs left or right and x, y from -1 to 1 (y up), e.g. 'pad stick left 0 1'");
                }

                return new ScriptCommand(ScriptCommandKind.PadStick, number, Point: at, Axis: leftStick ? PadAxis.LeftX : PadAxis.RightX);
            case "trigger":
                if (words.Length != 4 || !TryParseSide(words[2], out bool leftTrigger) || !TryParseNumber(words[3], out var pull) || pull < 0 || pull > 1)
                {
                    throw fail("'pad trigger' needs left or right and a pull from 0 to 1, e.g. 'pad trigger right 1'");
                }

                return new ScriptCommand(ScriptCommandKind.PadTrigger, number, Point: new Vector2((float)pull, 0f), Axis: leftTrigger ? PadAxis.LeftTrigger : PadAxis.RightTrigger);
            default:
                throw fail("'pad' needs down, up, press, stick or trigger, e.g. 'pad press A' or 'pad stick left 0 1'");
        }
    }

    private static bool TryParseSide(string word, out bool left)
    {
        left = IsWord(word, "left");
        return left || IsWord(word, "right");
    }

    /// <summary>Null when <paramref name="path"/> can name a file to write; else why not (for "file 'x' ...").</summary>
    public static string? WhyNotAFilePath(string path)
    {
        foreach (var c in path)
        {
            if (char.IsControl(c))
            {
                return "holds a control character (U+" + ((int)c).ToString("X4", CultureInfo.InvariantCulture) + ")";
            }
        }

        if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            return "holds a character no path may hold";
        }

        if (path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))
        {
            return "names a folder, not a file";
        }

        try
        {
            _ = Path.GetFullPath(path);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "is not a usable path (" + e.Message + ")";
        }
    }

    private static bool IsWord(string word, string expected) => string.Equals(word, expected, StringComparison.OrdinalIgnoreCase);

    private static Key ParseKey(string name, Func<string, ScriptParseException> fail) =>
        TryParseKey(name, out var key) ? key : throw fail("unknown key '" + name + "'");

    private static bool TryParseNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static bool TryParsePoint(string x, string y, out Vector2 point)
    {
        point = default;
        if (!TryParseNumber(x, out var px) || !TryParseNumber(y, out var py))
        {
            return false;
        }

        point = new Vector2((float)px, (float)py);
        return float.IsFinite(point.X) && float.IsFinite(point.Y);
    }

    private static Dictionary<string, PadButton> BuildPadNames()
    {
        var names = new Dictionary<string, PadButton>(StringComparer.OrdinalIgnoreCase);
        foreach (var b in Enum.GetValues<PadButton>())
        {
            if (b != PadButton.Count)
            {
                names[b.ToString()] = b;
            }
        }

        (string Name, PadButton Button)[] aliases =
        [
            ("A", PadButton.South), ("Cross", PadButton.South), ("B", PadButton.East), ("Circle", PadButton.East),
            ("X", PadButton.West), ("Square", PadButton.West), ("Y", PadButton.North), ("Triangle", PadButton.North),
            ("LB", PadButton.LeftBumper), ("RB", PadButton.RightBumper), ("Select", PadButton.Back),
            ("LS", PadButton.LeftStick), ("RS", PadButton.RightStick),
            ("Up", PadButton.DPadUp), ("Down", PadButton.DPadDown), ("Left", PadButton.DPadLeft), ("Right", PadButton.DPadRight),
        ];
        foreach (var (name, button) in aliases)
        {
            names[name] = button;
        }

        return names;
    }

    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key is not Key.None and not Key.Count)
            {
                names[key.ToString()] = key;
            }
        }

        for (int d = 0; d <= 9; d++)
        {
            names[d.ToString(CultureInfo.InvariantCulture)] = Key.Alpha0 + d;
        }

        names["Esc"] = Key.Escape;
        names["Return"] = Key.Enter;
        names["Shift"] = Key.LeftShift;
        names["Ctrl"] = Key.LeftControl;
        names["Control"] = Key.LeftControl;
        names["Alt"] = Key.LeftAlt;
        return names;
    }
}
