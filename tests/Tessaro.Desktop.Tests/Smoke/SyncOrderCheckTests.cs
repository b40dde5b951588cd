using Tessaro.ProgramChecks;

namespace Tessaro.Desktop.Tests.Smoke;

/// <summary>
/// The sync-order trial's reading of a traced save: the game's own order passes, and each way a store could skip or
/// reorder a step is caught (a kill -9 keeps the page cache, so only this shows a missing sync).
/// </summary>
public sealed class SyncOrderCheckTests
{
    private const string Data = "/d/data";
    private const string Prefs = Data + "/preferences.json";

    private static readonly string[] GoodSave =
    [
        "openat(AT_FDCWD, \"" + Prefs + ".tmp\", O_WRONLY|O_CREAT|O_CLOEXEC, 0666) = 59",
        "pwrite64(59, \"{\\n  \\\"version\\\": 1\"..., 341, 0) = 341",
        "fsync(59)                               = 0",
        "close(59)                               = 0",
        "rename(\"" + Prefs + ".tmp\", \"" + Prefs + "\") = 0",
        "openat(AT_FDCWD, \"" + Data + "\", O_RDONLY) = 59",
        "fsync(59)                               = 0",
        "close(59)                               = 0",
    ];

    public static TheoryData<string, string> Broken() => new()
    {
        { "no file sync", "closed unsynced" },
        { "no folder sync", "stopped at step 5" },
        { "rename first", "renamed before anything was written" },
    };

    [Fact]
    public void The_game_s_order_passes_save_after_save()
    {
        var problems = new List<string>();
        Assert.Equal(2, SyncOrderTrial.Check([.. GoodSave, .. GoodSave], Prefs, Data, problems));
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_save_that_skips_or_reorders_a_step_is_caught(string how, string words)
    {
        var lines = how switch
        {
            "no file sync" => GoodSave.Where((_, i) => i != 2).ToArray(),
            "no folder sync" => GoodSave[..6],
            _ => [GoodSave[0], GoodSave[4], GoodSave[1], GoodSave[2], GoodSave[5], GoodSave[6]],
        };
        var problems = new List<string>();
        Assert.Equal(0, SyncOrderTrial.Check(lines, Prefs, Data, problems));
        Assert.Contains(problems, p => p.Contains(words, StringComparison.Ordinal));
    }
}
