using System.Collections;
using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;
using Tessaro.Game;

namespace Tessaro.Desktop;

/// <summary>
/// Checks a parsed command line against the machine before anything starts, so a value that cannot work
/// (a data folder that is a file, a screenshot folder that cannot be written, a typo in <c>--ads</c>) stops the
/// program with exit code 2 instead of a game that runs on and quietly saves nothing.
/// </summary>
internal static class Preflight
{
    /// <summary>Null when the run can start; else what is wrong, naming the option.</summary>
    public static string? Check(Options o, Script? script, IDictionary? environment = null)
    {
        ArgumentNullException.ThrowIfNull(o);
        // The scene and ads checks stay uncompiled unless asked for: compiling them loads the game's and the ad
        // layer's assemblies on the main thread before the window, where a plain start never needs them.
        return CheckConflicts(o)
            ?? (o.Scene is null ? null : CheckScene(o.Scene))
            ?? (string.IsNullOrWhiteSpace(o.Ads) ? null : CheckAds(o.Ads))
            ?? CheckDataFolder(o.DataDir, environment)
            ?? (o.Screenshots.Count == 0 && script is null ? null : CheckScreenshots(o, script))
            ?? (o.RecordPath is null ? null : CheckRecord(o.RecordPath))
            ?? (o.Screenshots.Count == 0 && o.RecordPath is null && script is null ? null : CheckOwnFiles(o, script, environment))
            ?? (o.Headless ? CheckHeadlessEnds(o, script) : null);
    }

    /// <summary>
    /// The recording's file must be one the game can open for writing; a pipe or a device (<c>/dev/null</c>) is fine,
    /// and a missing folder is made.
    /// </summary>
    private static string? CheckRecord(string path)
    {
        if (Script.WhyNotAFilePath(path) is { } bad)
        {
            return "--record '" + path + "': the file " + bad;
        }

        var full = Path.GetFullPath(path);
        var kind = SafeFile.KindOf(full);
        if (kind is FileKind.Directory or FileKind.Socket or FileKind.Other)
        {
            return "--record '" + path + "': " + full + " is " + SafeFile.Describe(kind) + ", not a file";
        }

        var folder = Path.GetDirectoryName(full);
        return !string.IsNullOrEmpty(folder) && SafeFile.WhyFolderNotWritable(folder, create: false) is { } why
            ? "--record '" + path + "' cannot be written: " + why
            : null;
    }

    private static string? CheckConflicts(Options o) =>
        o.Fullscreen && o.Headless ? "--fullscreen and --headless cannot be used together: a headless run has no window" : null;

    /// <summary>
    /// The outputs (<c>--record</c>, <c>--screenshot</c>, script screenshots) must not write over what the run reads or
    /// keeps: the data folder's own files and the script being played.
    /// </summary>
    private static string? CheckOwnFiles(Options o, Script? script, IDictionary? environment)
    {
        var dataFolder = SameFile.Resolve(DataFolder.Resolve(o.DataDir, environment));
        var scriptFile = o.ScriptPath is null ? null : SameFile.Resolve(o.ScriptPath);
        string? WhyNot(string path)
        {
            var full = SameFile.Resolve(path);
            if (scriptFile is not null && SameFile.Equal(full, scriptFile))
            {
                return "that is the script being played (" + scriptFile + ")";
            }

            var name = Path.GetFileName(full);
            return SameFile.Equal(Path.GetDirectoryName(full) ?? "", dataFolder) && IsDataFile(name)
                ? "that is the game's own " + name + " in its data folder " + dataFolder
                : null;
        }

        if (o.RecordPath is { } record && WhyNot(record) is { } recordWhy)
        {
            return "--record '" + record + "' would write over a file the game keeps: " + recordWhy;
        }

        foreach (var shot in o.Screenshots)
        {
            if (WhyNot(shot.Path) is { } why)
            {
                return "--screenshot '" + shot.Path + "' would write over a file the game keeps: " + why;
            }
        }

        foreach (var command in script?.Commands ?? [])
        {
            if (command.Kind == ScriptCommandKind.Screenshot && WhyNot(command.Text!) is { } why)
            {
                return "script " + script!.Source + ":" + command.Line.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + ": screenshot '" + command.Text + "' would write over a file the game keeps: " + why;
            }
        }

        return null;
    }

    // Preferences with their temporary and set-aside copies, the log and its rotations, analytics, the window start's mark.
    private static bool IsDataFile(string name) =>
        name.StartsWith("preferences.", StringComparison.OrdinalIgnoreCase)
        || name.StartsWith("log.", StringComparison.OrdinalIgnoreCase)
        || name.StartsWith("analytics.", StringComparison.OrdinalIgnoreCase)
        || name.StartsWith("window-start.", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A headless run ends at <c>--exit-after</c>, at a script's <c>quit</c>, or when its script ends; a run whose end
    /// lies where its 1/60 s clock no longer moves would run for ever.
    /// </summary>
    private static string? CheckHeadlessEnds(Options o, Script? script)
    {
        double end = o.ExitAfter ?? double.PositiveInfinity;
        if (script is not null)
        {
            double at = 0;
            bool quits = false;
            foreach (var command in script.Commands)
            {
                if (command.Kind == ScriptCommandKind.Wait)
                {
                    at += command.Seconds;
                }
                else if (command.Kind == ScriptCommandKind.Quit)
                {
                    quits = true;
                    break;
                }
            }

            // Without --exit-after the run also ends with its script.
            if (quits || o.ExitAfter is null)
            {
                end = Math.Min(end, at);
            }
        }

        if (double.IsFinite(end) && end + HeadlessRun.FrameTime > end)
        {
            return null;
        }

        return "--headless: this run can never end: it ends after "
            + end.ToString("G4", System.Globalization.CultureInfo.InvariantCulture)
            + " s of game time, which its clock of 1/60 s steps never reaches; give a shorter --exit-after SECONDS or a script that quits";
    }

    private static string? CheckScene(string? scene)
    {
        if (scene is null)
        {
            return null;
        }

        foreach (var name in GameSetup.SceneNames)
        {
            if (string.Equals(name, scene, StringComparison.Ordinal))
            {
                return null;
            }
        }

        return "--scene '" + scene + "' is not a scene of this game (scenes: " + string.Join(", ", GameSetup.SceneNames) + ")"
            + (Options.Closest(scene, GameSetup.SceneNames) is { } near ? "; did you mean '" + near + "'?" : "");
    }

    private static string? CheckAds(string? ads)
    {
        if (string.IsNullOrWhiteSpace(ads))
        {
            return null;
        }

        var problems = AdNetworkSettings.Problems(ads).Select(line => line.StartsWith("AdNetwork: ", StringComparison.Ordinal) ? line["AdNetwork: ".Length..] : line).ToList();
        // A key given twice would silently keep one of its values.
        var keys = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in ads.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = entry.IndexOf('=');
            var key = (eq < 0 ? entry : entry[..eq]).Trim();
            if (key.Length > 0 && !keys.Add(key))
            {
                problems.Add(key + " is given more than once");
            }
        }

        return problems.Count == 0 ? null : "--ads '" + ads + "': " + string.Join("; ", problems);
    }

    private static string? CheckDataFolder(string? dataDir, IDictionary? environment)
    {
        string source;
        string folder;
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            source = "--data-dir";
            folder = dataDir;
        }
        else if ((environment is null ? Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable) : environment[DataFolder.EnvironmentVariable] as string) is { } fromEnvironment
            && !string.IsNullOrWhiteSpace(fromEnvironment))
        {
            source = DataFolder.EnvironmentVariable;
            folder = fromEnvironment;
        }
        else
        {
            // The platform's own folder: a failure there is logged at start and the game runs without saving.
            return null;
        }

        return SafeFile.WhyFolderNotWritable(folder, create: true) is { } why ? source + " '" + folder + "' cannot hold the game's data: " + why : null;
    }

    private static string? CheckScreenshots(Options o, Script? script)
    {
        foreach (var shot in o.Screenshots)
        {
            if (WhyNotWritableFile(shot.Path) is { } why)
            {
                return "--screenshot '" + shot.Path + "': " + why;
            }
        }

        if (script is null)
        {
            return null;
        }

        foreach (var command in script.Commands)
        {
            if (command.Kind == ScriptCommandKind.Screenshot && WhyNotWritableFile(command.Text!) is { } why)
            {
                return "script " + script.Source + ":" + command.Line.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + ": screenshot '" + command.Text + "': " + why;
            }
        }

        return null;
    }

    private static string? WhyNotWritableFile(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return "a screenshot is a PNG file, so its name must end in .png";
        }

        if (Script.WhyNotAFilePath(path) is { } bad)
        {
            return "the file " + bad;
        }

        var full = Path.GetFullPath(path);
        var kind = SafeFile.KindOf(full);
        if (kind is not FileKind.Missing and not FileKind.Regular)
        {
            return full + " is " + SafeFile.Describe(kind) + ", not a file";
        }

        var folder = Path.GetDirectoryName(full);
        return string.IsNullOrEmpty(folder) ? null : SafeFile.WhyFolderNotWritable(folder, create: false);
    }
}
