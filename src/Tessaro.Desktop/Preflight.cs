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
        return (o.Scene is null ? null : CheckScene(o.Scene))
            ?? (string.IsNullOrWhiteSpace(o.Ads) ? null : CheckAds(o.Ads))
            ?? CheckDataFolder(o.DataDir, environment)
            ?? (o.Screenshots.Count == 0 && script is null ? null : CheckScreenshots(o, script));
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

        return "--scene '" + scene + "' is not a scene of this game (scenes: " + string.Join(", ", GameSetup.SceneNames) + ")";
    }

    private static string? CheckAds(string? ads)
    {
        if (string.IsNullOrWhiteSpace(ads))
        {
            return null;
        }

        var problems = AdNetworkSettings.Problems(ads).Select(line => line.StartsWith("AdNetwork: ", StringComparison.Ordinal) ? line["AdNetwork: ".Length..] : line).ToList();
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
