using System.Collections;
using System.Runtime.InteropServices;

namespace Tessaro.Engine;

/// <summary>
/// Where preferences, the log, screenshots and analytics live. First the <c>--data-dir</c> value, then the
/// <c>TESSARO_DATA_DIR</c> variable, then the platform's convention: <c>$XDG_DATA_HOME/TessaroStreets</c> or
/// <c>~/.local/share/TessaroStreets</c> on Linux, <c>%APPDATA%\TessaroStreets</c> on Windows and
/// <c>~/Library/Application Support/TessaroStreets</c> on macOS.
/// </summary>
public static class DataFolder
{
    /// <summary>Name of the game's folder under the platform's data location.</summary>
    public const string ApplicationFolderName = "TessaroStreets";

    /// <summary>Environment variable that names the data folder when no <c>--data-dir</c> is given.</summary>
    public const string EnvironmentVariable = "TESSARO_DATA_DIR";

    /// <summary>Resolves the folder for the running OS; blank values count as not given. Does not create it.</summary>
    public static string Resolve(string? overrideDir, IDictionary? environment = null) =>
        Resolve(overrideDir, environment, CurrentOs());

    /// <summary>Resolves the folder as <paramref name="os"/> would; <paramref name="environment"/> null reads the process's.</summary>
    public static string Resolve(string? overrideDir, IDictionary? environment, OSPlatform os)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        var fromEnvironment = Get(environment, EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        if (os == OSPlatform.Windows)
        {
            var appData = Get(environment, "APPDATA");
            if (IsAbsolute(appData))
            {
                return Path.Combine(appData!, ApplicationFolderName);
            }

            return Path.Combine(Home(environment, "USERPROFILE"), "AppData", "Roaming", ApplicationFolderName);
        }

        if (os == OSPlatform.OSX)
        {
            return Path.Combine(Home(environment, "HOME"), "Library", "Application Support", ApplicationFolderName);
        }

        // Linux and other Unix systems follow the XDG layout; a relative XDG_DATA_HOME is invalid and ignored.
        var xdg = Get(environment, "XDG_DATA_HOME");
        if (IsAbsolute(xdg))
        {
            return Path.Combine(xdg!, ApplicationFolderName);
        }

        return Path.Combine(Home(environment, "HOME"), ".local", "share", ApplicationFolderName);
    }

    /// <summary>Creates the folder if needed; logs and returns false when that is impossible.</summary>
    public static bool EnsureCreated(string folder, EngineLog? log = null)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // An expected condition (a read-only home, a file in the way): one line, no stack trace.
            (log ?? Log.Current).Error("The data folder " + folder + " could not be created (" + e.Message + "); nothing will be saved.");
            return false;
        }
    }

    private static OSPlatform CurrentOs() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;

    private static string? Get(IDictionary? environment, string name) =>
        environment is null ? Environment.GetEnvironmentVariable(name) : environment[name] as string;

    // Windows-style absolute paths count too, so the Windows rules can be checked on any machine.
    private static bool IsAbsolute(string? path) =>
        !string.IsNullOrWhiteSpace(path)
        && (Path.IsPathFullyQualified(path) || (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && (path[2] == '\\' || path[2] == '/')));

    private static string Home(IDictionary? environment, string variable)
    {
        var home = Get(environment, variable);
        if (IsAbsolute(home))
        {
            return home!;
        }

        home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }
}
