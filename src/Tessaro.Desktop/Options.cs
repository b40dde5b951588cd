using System.Globalization;
using Tessaro.Engine.Desktop;

namespace Tessaro.Desktop;

/// <summary>
/// The program's command line. Options take their value as the next argument or after <c>=</c>
/// (<c>--size 800x600</c> or <c>--size=800x600</c>); a repeated option keeps its last value, except
/// <c>--screenshot</c>, which adds one picture each time.
/// </summary>
public sealed class Options
{
    /// <summary>Exit code for a command line that cannot run.</summary>
    public const int UsageExitCode = 2;

    public const int MinWindowSide = 64;

    public const int MaxWindowSide = 16384;

    public const string Usage =
        """
        Usage: TessaroStreets [options]
               dotnet run --project src/Tessaro.Desktop -- [options]

        Options:
          --data-dir DIR             Folder for preferences, log and screenshots
                                     (default: $TESSARO_DATA_DIR, else the platform's data folder)
          --size WxH                 Window size in pixels (default 1280x720)
          --fullscreen               Start in fullscreen
          --offline                  Start with the network unreachable
          --seed N                   Seed of the game's random source (an integer)
          --exit-after SECONDS       Quit after this many seconds
          --screenshot FILE@SECONDS  Save a screenshot to FILE at that time (repeatable)
          --script FILE              Play timed input from FILE (wait, key down/up, press, move,
                                     click X Y, click OBJECT/PATH, screenshot FILE, quit)
          --record FILE              Write the play's input to FILE as a --script (keys, pointer,
                                     left clicks, timed on the game's clock)
          --headless                 Run the game loop without a window, in fixed 1/60 s steps
                                     (needs --exit-after, or a --script that quits)
          --scene NAME               Start in scene NAME instead of the first one
          --ads SETTINGS             Settings for the ad stand-ins, passed through as written
          --help                     Show this help and exit

        Exit codes: 0 ended normally, 1 unexpected error, 2 bad command line or script,
                    3 no window (no display, no OpenGL 3.3, or the display went away),
                    4 a script's click by path did not reach its object.

        """;

    private readonly List<ScheduledScreenshot> screenshots = [];

    public string? DataDir { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool Fullscreen { get; private set; }

    public bool Offline { get; private set; }

    public int? Seed { get; private set; }

    public double? ExitAfter { get; private set; }

    /// <summary>Pictures to take, with full paths, in the order given.</summary>
    public IReadOnlyList<ScheduledScreenshot> Screenshots => screenshots;

    public string? ScriptPath { get; private set; }

    /// <summary>Where to write the play's input as a script, or null.</summary>
    public string? RecordPath { get; private set; }

    public bool Headless { get; private set; }

    public string? Scene { get; private set; }

    public string? Ads { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Reads the command line; throws <see cref="OptionsException"/> for anything it cannot run with.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new Options();
        foreach (var a in args)
        {
            if (a is "--help" or "-h" or "-?")
            {
                o.Help = true;
                return o;
            }
        }

        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                throw new OptionsException("unexpected argument '" + arg + "' (options start with --)");
            }

            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            if (IsFlag(name))
            {
                if (inline is not null)
                {
                    throw new OptionsException(name + " takes no value");
                }

                o.SetFlag(name);
                continue;
            }

            if (!IsValued(name))
            {
                throw new OptionsException("unknown option '" + name + "'");
            }

            string value;
            if (inline is not null)
            {
                value = inline;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            else
            {
                throw new OptionsException(name + " needs a value: " + ValueHint(name));
            }

            o.SetValue(name, value);
        }

        o.Validate();
        return o;
    }

    private static bool IsFlag(string name) => name is "--fullscreen" or "--offline" or "--headless";

    private static bool IsValued(string name) =>
        name is "--data-dir" or "--size" or "--seed" or "--exit-after" or "--screenshot" or "--script" or "--record" or "--scene" or "--ads";

    private static string ValueHint(string name) => name switch
    {
        "--data-dir" => "a folder, e.g. --data-dir ./data",
        "--size" => "WxH in pixels, e.g. --size 1280x720",
        "--seed" => "an integer, e.g. --seed 42",
        "--exit-after" => "seconds, e.g. --exit-after 3",
        "--screenshot" => "FILE@SECONDS, e.g. --screenshot shot.png@2",
        "--script" => "a script file, e.g. --script run.txt",
        "--record" => "a file to write, e.g. --record fight.txt",
        "--scene" => "a scene name, e.g. --scene sandbox or --scene yard",
        _ => "a settings string, e.g. --ads fill=0.5",
    };

    private void SetFlag(string name)
    {
        switch (name)
        {
            case "--fullscreen":
                Fullscreen = true;
                break;
            case "--offline":
                Offline = true;
                break;
            default:
                Headless = true;
                break;
        }
    }

    private void SetValue(string name, string value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            throw new OptionsException(name + " needs a value: " + ValueHint(name));
        }

        switch (name)
        {
            case "--data-dir":
                DataDir = value;
                break;
            case "--size":
                (Width, Height) = ParseSize(value);
                break;
            case "--seed":
                Seed = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
                    ? seed
                    : throw new OptionsException("--seed '" + value + "' is not an integer");
                break;
            case "--exit-after":
                double seconds = ParseSeconds(name, value);
                ExitAfter = seconds > 0 ? seconds : throw new OptionsException("--exit-after must be more than 0 seconds");
                break;
            case "--screenshot":
                screenshots.Add(ParseScreenshot(value));
                break;
            case "--script":
                ScriptPath = value;
                break;
            case "--record":
                RecordPath = value;
                break;
            case "--scene":
                Scene = value.Trim();
                break;
            default:
                Ads = value;
                break;
        }
    }

    private void Validate()
    {
        if (Headless && ExitAfter is null && ScriptPath is null)
        {
            throw new OptionsException("--headless needs --exit-after SECONDS (or a --script that quits)");
        }
    }

    private static (int Width, int Height) ParseSize(string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            throw new OptionsException("--size '" + value + "' is not WxH, e.g. 1280x720");
        }

        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
        {
            throw new OptionsException($"--size {w}x{h} is out of range: each side must be {MinWindowSide} to {MaxWindowSide} pixels");
        }

        return (w, h);
    }

    private static double ParseSeconds(string name, string value)
    {
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s < 0)
        {
            throw new OptionsException(name + " '" + value + "' is not a number of seconds (0 or more)");
        }

        return s;
    }

    private static ScheduledScreenshot ParseScreenshot(string value)
    {
        // The time follows the last '@', so a file name may contain '@' itself.
        int at = value.LastIndexOf('@');
        if (at <= 0 || at == value.Length - 1)
        {
            throw new OptionsException("--screenshot '" + value + "' is not FILE@SECONDS, e.g. shot.png@2");
        }

        double seconds = ParseSeconds("--screenshot", value[(at + 1)..]);
        string file = value[..at];
        try
        {
            return new ScheduledScreenshot(Path.GetFullPath(file), seconds);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new OptionsException("--screenshot file '" + file + "' is not a usable path: " + e.Message);
        }
    }
}
