using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Tessaro.Engine.Desktop;

namespace Tessaro.Desktop;

/// <summary>
/// The program's command line. Options take their value as the next argument or after <c>=</c>
/// (<c>--size 800x600</c> or <c>--size=800x600</c>); each option is given once, except <c>--screenshot</c>,
/// which adds one picture each time. Every option is declared once, in <see cref="Declared"/>: parsing, the
/// usage, suggestions for a mistyped name and shell completion all read that table.
/// </summary>
public sealed class Options
{
    /// <summary>Exit code for a command line that cannot run.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Smallest window side in pixels <c>--size</c> accepts.</summary>
    public const int MinWindowSide = 64;

    /// <summary>Largest window side in pixels <c>--size</c> accepts.</summary>
    public const int MaxWindowSide = 16384;

    // One row per option: its name, value, help text, the hint shown when its value is missing, and what it sets.
    private sealed record Declaration(
        string Name,
        string? ValueName,
        string Description,
        Action<Options, string> Apply,
        string? Hint = null,
        string? Default = null,
        bool Repeatable = false,
        Func<IEnumerable<string>>? Values = null)
    {
        public bool IsFlag => ValueName is null;
    }

    private static readonly Declaration[] Declared =
    [
        new("--data-dir", "DIR", "Folder for preferences, log and screenshots (default: $TESSARO_DATA_DIR, else the platform's data folder)",
            (o, v) => o.DataDir = v, "a folder, e.g. --data-dir ./data"),
        new("--size", "WxH", "Window size in pixels", (o, v) => (o.Width, o.Height) = ParseSize(v),
            "WxH in pixels, e.g. --size 1280x720", Default: "1280x720"),
        new("--fullscreen", null, "Start in fullscreen", (o, _) => o.Fullscreen = true),
        new("--offline", null, "Start with the network unreachable", (o, _) => o.Offline = true),
        new("--seed", "N", "Seed of the game's random source, an integer (default: a fresh one in a window, 1 headless)",
            (o, v) => o.Seed = ParseSeed(v), "an integer, e.g. --seed 42"),
        new("--exit-after", "SECONDS", "Quit after this many seconds", (o, v) => o.ExitAfter = ParseExitAfter(v),
            "seconds, e.g. --exit-after 3"),
        new("--screenshot", "FILE@SECONDS", "Save a PNG screenshot to FILE at that time (repeatable)",
            (o, v) => o.screenshots.Add(ParseScreenshot(v)), "FILE@SECONDS, e.g. --screenshot shot.png@2", Repeatable: true),
        new("--script", "FILE", "Play timed input from FILE (wait, key down/up, press, move, click X Y, click OBJECT/PATH, screenshot FILE, quit)",
            (o, v) => o.ScriptPath = v, "a script file, e.g. --script run.txt"),
        new("--record", "FILE", "Write the play's input to FILE as a --script (keys, pointer, left clicks, timed on the game's clock)",
            (o, v) => o.RecordPath = v, "a file to write, e.g. --record fight.txt"),
        new("--headless", null, "Run the game loop without a window, in fixed 1/60 s steps (needs --exit-after, or a --script that quits)",
            (o, _) => o.Headless = true),
        new("--scene", "NAME", "Start in scene NAME instead of the first one", (o, v) => o.Scene = v.Trim(),
            "a scene name, e.g. --scene sandbox or --scene yard", Values: () => Tessaro.Game.GameSetup.SceneNames),
        new("--ads", "SETTINGS", "Settings for the ad stand-ins, e.g. fill=0.5,latency=1.5,fail=nofill", (o, v) => o.Ads = v,
            "a settings string, e.g. --ads fill=0.5"),
        new("--version", null, "Show the game's version and exit", (o, _) => o.Version = true),
    ];

    private static readonly Lazy<Grammar> Parser = new(() => new Grammar());

    /// <summary>
    /// Filled by SetValue in command-line order; callers see it through the read-only Screenshots
    /// property.
    /// </summary>
    private readonly List<ScheduledScreenshot> screenshots = [];

    private ParseResult? completionRequest;

    /// <summary>The usage: every option with its value, description and default, and the exit codes.</summary>
    public static string Usage => Parser.Value.Usage;

    /// <summary>The names of every option, for suggestions and completion.</summary>
    public static IEnumerable<string> Names => Declared.Select(d => d.Name).Append("--help");

    /// <summary>
    /// <c>--data-dir</c>: folder for preferences, log and screenshots; null uses <c>$TESSARO_DATA_DIR</c>, else the
    /// platform's data folder.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary><c>--size</c>: window width in pixels (1280 unless given).</summary>
    public int Width { get; private set; } = 1280;

    /// <summary><c>--size</c>: window height in pixels (720 unless given).</summary>
    public int Height { get; private set; } = 720;

    /// <summary><c>--fullscreen</c>: start in full screen.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary><c>--offline</c>: start with the network unreachable.</summary>
    public bool Offline { get; private set; }

    /// <summary>
    /// <c>--seed</c>: seed of the game's random source; null takes a fresh one in a window and 1 headless.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>
    /// <c>--exit-after</c>: quit after this many seconds of real engine time; null runs until closed (or the script
    /// quits).
    /// </summary>
    public double? ExitAfter { get; private set; }

    /// <summary>Pictures to take, with full paths, in the order given.</summary>
    public IReadOnlyList<ScheduledScreenshot> Screenshots => screenshots;

    /// <summary><c>--script</c>: file of timed input to play, or null.</summary>
    public string? ScriptPath { get; private set; }

    /// <summary>Where to write the play's input as a script, or null.</summary>
    public string? RecordPath { get; private set; }

    /// <summary><c>--headless</c>: run without a window in fixed 1/60 s steps.</summary>
    public bool Headless { get; private set; }

    /// <summary><c>--scene</c>: the scene to start in instead of the first one, or null.</summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// <c>--ads</c>: settings string for the ad stand-ins (e.g. <c>fill=0.5,latency=1.5</c>), or null for their
    /// defaults.
    /// </summary>
    public string? Ads { get; private set; }

    /// <summary><c>--help</c>: print the usage and exit.</summary>
    public bool Help { get; private set; }

    /// <summary><c>--version</c>: print the game's version and exit.</summary>
    public bool Version { get; private set; }

    /// <summary>True when a shell asked for completions (<c>[suggest]</c>); <see cref="WriteCompletions"/> answers it.</summary>
    public bool IsCompletionRequest => completionRequest is not null;

    /// <summary>Reads the command line; throws <see cref="OptionsException"/> for anything it cannot run with.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var grammar = Parser.Value;
        var result = grammar.Root.Parse(args, grammar.Configuration);
        var o = new Options();
        if (result.GetResult(grammar.Suggest) is not null)
        {
            o.completionRequest = result;
            return o;
        }

        // Help, then the version, win over anything else on the line, even values that would not read.
        if (result.GetResult(grammar.HelpOption) is not null)
        {
            o.Help = true;
            return o;
        }

        if (grammar.Pairs.Find(p => p.Declaration.Name == "--version").Option is { } version && result.GetResult(version) is { Implicit: false })
        {
            o.Version = true;
            return o;
        }

        foreach (var arg in args)
        {
            // "--" would end the options; the game takes no other arguments, so it is only a stray word.
            if (arg == "--")
            {
                throw new OptionsException("unexpected argument '--' (options start with --)");
            }

            // A flag given a value after '=' would otherwise read as a stray word.
            int eq = arg.IndexOf('=');
            if (eq > 0 && grammar.Find(arg[..eq]) is { IsFlag: true } flag)
            {
                throw new OptionsException(flag.Name + " takes no value");
            }
        }

        if (result.UnmatchedTokens.Count > 0)
        {
            throw new OptionsException(Unmatched(result.UnmatchedTokens[0]));
        }

        foreach (var (declaration, option) in grammar.Pairs)
        {
            if (result.GetResult(option) is not { Implicit: false } given)
            {
                continue;
            }

            if (given.IdentifierTokenCount > 1 && !declaration.Repeatable)
            {
                throw new OptionsException(declaration.Name + " is given " + given.IdentifierTokenCount.ToString(CultureInfo.InvariantCulture)
                    + " times; give it once");
            }

            if (declaration.IsFlag)
            {
                declaration.Apply(o, "");
                continue;
            }

            if (given.Tokens.Count < given.IdentifierTokenCount)
            {
                throw new OptionsException(declaration.Name + " needs a value: " + declaration.Hint);
            }

            foreach (var token in given.Tokens)
            {
                if (string.IsNullOrWhiteSpace(token.Value) || token.Value.StartsWith("--", StringComparison.Ordinal))
                {
                    throw new OptionsException(declaration.Name + " needs a value: " + declaration.Hint);
                }

                declaration.Apply(o, token.Value);
            }
        }

        // Anything the table above did not explain (none expected): the parser's own words.
        if (result.Errors.Count > 0)
        {
            throw new OptionsException(result.Errors[0].Message);
        }

        o.Validate();
        return o;
    }

    /// <summary>The closest of <paramref name="candidates"/> to a mistyped <paramref name="word"/>, or null when none is near.</summary>
    public static string? Closest(string word, IEnumerable<string> candidates)
    {
        ArgumentNullException.ThrowIfNull(word);
        ArgumentNullException.ThrowIfNull(candidates);
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var candidate in candidates)
        {
            // A start of the name ("--head" for "--headless") or a part of it ("menu" for "MainMenu") is nearest,
            // whatever its length; else a few typed letters wrong, missing, extra or swapped.
            int d = word.Trim('-').Length >= 3 && candidate.StartsWith(word, StringComparison.OrdinalIgnoreCase) ? 0
                : word.Trim('-').Length >= 3 && candidate.Contains(word.Trim('-'), StringComparison.OrdinalIgnoreCase) ? 1
                : EditDistance(word.ToLowerInvariant(), candidate.ToLowerInvariant());
            bool near = d <= Math.Max(1, candidate.Length / 3);
            if (near && d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>Answers a shell's <c>[suggest]</c> request: one completion a line.</summary>
    public int WriteCompletions(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (completionRequest is null)
        {
            return 0;
        }

        return completionRequest.Invoke(new InvocationConfiguration { Output = output, Error = output });
    }

    private static string Unmatched(string token)
    {
        if (!token.StartsWith("--", StringComparison.Ordinal) || token.Length == 2)
        {
            return "unexpected argument '" + token + "' (options start with --)";
        }

        int eq = token.IndexOf('=');
        string name = eq > 0 ? token[..eq] : token;
        return "unknown option '" + name + "'" + (Closest(name, Names) is { } near ? " (did you mean '" + near + "'?)" : "");
    }

    private static int EditDistance(string a, string b)
    {
        // Optimal string alignment: insertions, deletions, substitutions and swaps of neighbours each cost one.
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++)
        {
            d[i, 0] = i;
        }

        for (int j = 0; j <= b.Length; j++)
        {
            d[0, j] = j;
        }

        for (int i = 1; i <= a.Length; i++)
        {
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                {
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
                }
            }
        }

        return d[a.Length, b.Length];
    }

    /// <summary>
    /// A headless run has no window to close, so it must be given something that can end it. Only
    /// the presence of a script path is checked here, not what the script contains.
    /// </summary>
    private void Validate()
    {
        if (Headless && ExitAfter is null && ScriptPath is null)
        {
            throw new OptionsException("--headless needs --exit-after SECONDS (or a --script that quits)");
        }
    }

    private static int ParseSeed(string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new OptionsException("--seed '" + value + "' is not an integer");

    private static double ParseExitAfter(string value)
    {
        double seconds = ParseSeconds("--exit-after", value);
        return seconds > 0 ? seconds : throw new OptionsException("--exit-after must be more than 0 seconds");
    }

    private static (int Width, int Height) ParseSize(string value)
    {
        // Either case of the letter separates the sides. "1280X720" gives two parts, while "1280"
        // gives one and "1x2x3" three, and both of those are refused.
        var parts = value.Split('x', 'X');
        // NumberStyles.None admits digits alone, so signs and spaces fail here, as does a number
        // too large for an int.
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
        // The invariant culture keeps '.' as the decimal point on every machine, so "2.5" reads
        // the same everywhere, and exponents such as "1e1" are accepted. "NaN" and "Infinity" can
        // parse as doubles, hence the finite check.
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
            // A relative path is resolved against the working directory at parse time, so a later
            // change of directory does not move the picture. The file itself is not created or
            // checked here.
            return new ScheduledScreenshot(Path.GetFullPath(file), seconds);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new OptionsException("--screenshot file '" + file + "' is not a usable path: " + e.Message);
        }
    }

    /// <summary>The table above as the command-line library's symbols, built once.</summary>
    private sealed class Grammar
    {
        private readonly Lazy<string> usage;

        public Grammar()
        {
            Root = new RootCommand("Tessaro Streets: fight and shoot your way through bright city streets.");
            // The game's own --version (the game's name and version) replaces the library's.
            foreach (var option in Root.Options.OfType<VersionOption>().ToList())
            {
                Root.Options.Remove(option);
            }

            HelpOption = Root.Options.OfType<HelpOption>().Single();
            Suggest = Root.Directives.OfType<SuggestDirective>().Single();
            HelpOption.Description = "Show this help and exit";
            if (HelpOption.Action is HelpAction layout)
            {
                layout.MaxWidth = 100;
            }

            foreach (var d in Declared)
            {
                Option option = d.IsFlag ? new Option<bool>(d.Name) { Arity = ArgumentArity.Zero } : Valued(d);
                option.Description = d.Description;
                Root.Options.Add(option);
                Pairs.Add((d, option));
            }

            Configuration = new ParserConfiguration { ResponseFileTokenReplacer = null };
            // Laid out only when shown: a plain start never needs it.
            usage = new Lazy<string>(WriteUsage);
        }

        public RootCommand Root { get; }

        public HelpOption HelpOption { get; }

        public SuggestDirective Suggest { get; }

        public ParserConfiguration Configuration { get; }

        public List<(Declaration Declaration, Option Option)> Pairs { get; } = [];

        public string Usage => usage.Value;

        public Declaration? Find(string name) => Declared.FirstOrDefault(d => d.Name == name);

        private static Option<string[]> Valued(Declaration d)
        {
            // Values stay text here; the table's parsers read them, so the messages are the game's own.
            var option = new Option<string[]>(d.Name)
            {
                HelpName = d.ValueName,
                Arity = ArgumentArity.ZeroOrMore,
                AllowMultipleArgumentsPerToken = false,
            };
            if (d.Default is { } shown)
            {
                option.DefaultValueFactory = _ => [shown];
            }

            if (d.Values is { } values)
            {
                option.CompletionSources.Add(_ => values().Select(v => new CompletionItem(v)));
            }

            return option;
        }

        private string WriteUsage()
        {
            // The library lays out the options (names, values, descriptions, defaults); the game adds its own head and foot.
            // The scene names come from the game, read only here: a plain start does not load the game this early.
            foreach (var (declaration, option) in Pairs)
            {
                if (declaration.Values is { } values)
                {
                    option.Description = declaration.Description + " (" + string.Join(", ", values()) + ")";
                }
            }

            using var text = new StringWriter(CultureInfo.InvariantCulture);
            Root.Parse(["--help"], Configuration).Invoke(new InvocationConfiguration { Output = text, Error = text });
            var library = text.ToString().ReplaceLineEndings("\n");
            int options = library.IndexOf("Options:", StringComparison.Ordinal);
            foreach (var d in Declared)
            {
                // Values read as the README writes them (--size WxH); the two spaces keep the columns.
                library = library.Replace(d.Name + " <" + d.ValueName + ">", d.Name + " " + d.ValueName + "  ", StringComparison.Ordinal);
            }

            return "Usage: TessaroStreets [options]\n"
                + "       dotnet run --project src/Tessaro.Desktop -- [options]\n\n"
                + (options < 0 ? library : library[options..]).TrimEnd() + "\n\n"
                + "Exit codes: 0 ended normally, 1 unexpected error, 2 bad command line or script,\n"
                + "            3 no window (no display, no OpenGL 3.3, or the display went away),\n"
                + "            4 a script's click by path did not reach its object.\n\n";
        }
    }
}
