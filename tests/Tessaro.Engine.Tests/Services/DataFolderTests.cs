/*
 * Checks how DataFolder picks the folder for saved data and how it creates it. Resolve is given
 * the override, the environment and the platform as arguments, so the rules for Linux, macOS and
 * Windows run on one machine without touching real variables. Parse turns the compact text in the
 * case table into the Hashtable that Resolve reads. EnsureCreated is tested on a real temporary
 * folder, for both success and failure.
 */
using System.Collections;
using System.Runtime.InteropServices;

namespace Tessaro.Engine.Tests.Services;

public sealed class DataFolderTests
{
    /// <summary>
    /// Blank counts as unset for the override and for TESSARO_DATA_DIR, so "  " falls through to
    /// the next source. A relative XDG_DATA_HOME is passed over in favour of HOME. The game's
    /// folder name is appended to system locations but not to the override or TESSARO_DATA_DIR.
    /// </summary>
    public static TheoryData<string?, string, string, string> Cases => new()
    {
        // override, environment ("NAME=value;..."), OS, expected
        { "/games/override", "TESSARO_DATA_DIR=/env/dir;XDG_DATA_HOME=/xdg;HOME=/home/p", "linux", "/games/override" },
        { null, "TESSARO_DATA_DIR=/env/dir;XDG_DATA_HOME=/xdg;HOME=/home/p", "linux", "/env/dir" },
        { "  ", "TESSARO_DATA_DIR=/env/dir;HOME=/home/p", "linux", "/env/dir" },
        { null, "TESSARO_DATA_DIR= ;XDG_DATA_HOME=/xdg;HOME=/home/p", "linux", "/xdg/TessaroStreets" },
        { null, "XDG_DATA_HOME=/xdg;HOME=/home/p", "linux", "/xdg/TessaroStreets" },
        { null, "XDG_DATA_HOME=relative/xdg;HOME=/home/p", "linux", "/home/p/.local/share/TessaroStreets" },
        { null, "HOME=/home/p", "linux", "/home/p/.local/share/TessaroStreets" },
        { null, "HOME=/Users/p;XDG_DATA_HOME=/xdg", "osx", "/Users/p/Library/Application Support/TessaroStreets" },
        { null, "APPDATA=C:\\Users\\p\\AppData\\Roaming;HOME=/home/p", "windows", "C:/Users/p/AppData/Roaming/TessaroStreets" },
        { null, "USERPROFILE=C:\\Users\\p", "windows", "C:/Users/p/AppData/Roaming/TessaroStreets" },
        { "/games/override", "APPDATA=C:\\Users\\p\\AppData\\Roaming", "windows", "/games/override" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolution_follows_override_then_variable_then_convention(string? overrideDir, string environment, string os, string expected)
    {
        var result = DataFolder.Resolve(overrideDir, Parse(environment), OSPlatform.Create(os.ToUpperInvariant()));
        // Path.Combine joins with this machine's separator; the rule under test is which folder is chosen.
        Assert.Equal(expected.Replace('\\', '/'), result.Replace('\\', '/'));
    }

    [Fact]
    public void Relative_override_becomes_a_full_path()
    {
        var result = DataFolder.Resolve("saves", new Hashtable(), OSPlatform.Linux);
        Assert.Equal(Path.GetFullPath("saves"), result);
    }

    [Fact]
    public void EnsureCreated_makes_the_folder_and_reports_impossible_ones()
    {
        using var temp = new TempFolder();
        var target = Path.Combine(temp.Path, "x", "TessaroStreets");
        Assert.True(DataFolder.EnsureCreated(target));
        Assert.True(Directory.Exists(target));
        // A second call on a folder that already exists must also report success.
        Assert.True(DataFolder.EnsureCreated(target));

        // A plain file stands where the parent folder would have to be, so creating "sub" beneath
        // it fails.
        var blocker = temp.File("file");
        File.WriteAllText(blocker, "");
        var memory = new MemoryLogSink();
        Assert.False(DataFolder.EnsureCreated(Path.Combine(blocker, "sub"), new EngineLog(memory)));
        Assert.True(memory.Contains(LogLevel.Error, "could not be created"));
    }

    private static Hashtable Parse(string environment)
    {
        var table = new Hashtable();
        foreach (var pair in environment.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first '=', so a value may itself contain one. A pair without '=' makes
            // the index -1 and the slice throws, so each case must use NAME=value.
            var eq = pair.IndexOf('=');
            table[pair[..eq]] = pair[(eq + 1)..];
        }

        return table;
    }
}
