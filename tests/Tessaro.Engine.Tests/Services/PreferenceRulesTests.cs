/*
 * Writes hand-made preference JSON into a temporary folder, opens it with a FilePreferenceStore
 * and checks three things: what the store then holds, what it logged and what it left on disk.
 * Kinds and ranges are judged when Enforce is given the shared rule set, while repeated keys and
 * unreadable files are dealt with on opening, before any rules are known. xUnit makes a new
 * instance for each case, so folder and sink are not shared between cases, but both stores opened
 * within one case use them. A file must be in place before Open is called.
 */
namespace Tessaro.Engine.Tests.Services;

/// <summary>Stored values a game would misread: the wrong kind, out of range, or written twice.</summary>
public sealed class PreferenceRulesTests : IDisposable
{
    private static readonly DateTime Clock = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    /// <summary>
    /// Coins has a lower bound only, so 5000 is left alone and -5 becomes 0. The pattern rule
    /// covers keys such as Gun_3_Unlocked and removes a value out of range, where the plain rules
    /// clamp it to the nearer bound.
    /// </summary>
    private static readonly PreferenceRules Rules = new PreferenceRules()
        .Int("Coins", 0)
        .Int("UnlockedLevel", 1, 12)
        .Float("Volume", 0f, 1f)
        .IntPattern("Gun_", "_Unlocked", 0, 1, OutOfRange.SetAside);

    private readonly TempFolder folder = new();
    private readonly MemoryLogSink sink = new();

    private string PrefsPath => folder.File("preferences.json");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call builds a new store over the same path and sink, so a second call reads back what
    /// the first left on disk.
    /// </summary>
    private FilePreferenceStore Open() => new(PrefsPath, new EngineLog(sink), () => Clock);

    /// <summary>
    /// Puts a sound Keep entry ahead of the tested ones, to show that cleaning one key spares its
    /// neighbour. The comma after Keep is fixed, so entries must not be empty or the JSON breaks.
    /// </summary>
    private static string File1(string entries) => "{\"version\":1,\"values\":{\"Keep\":{\"type\":\"int\",\"value\":4}," + entries + "}}";

    public static TheoryData<string, string, string, string> Cases() => new()
    {
        // entry, key, what the store holds afterwards ("-" absent), the warning's words
        { "\"Coins\":{\"type\":\"float\",\"value\":5000}", "Coins", "-", "\"Coins\" set aside (stored as float 5000, expected int)" },
        { "\"Coins\":{\"type\":\"string\",\"value\":\"5000\"}", "Coins", "-", "\"Coins\" set aside (stored as string \"5000\", expected int)" },
        { "\"Coins\":{\"type\":\"int\",\"value\":-5}", "Coins", "0", "\"Coins\" -5 clamped to 0" },
        { "\"UnlockedLevel\":{\"type\":\"int\",\"value\":2147483647}", "UnlockedLevel", "12", "\"UnlockedLevel\" 2147483647 clamped to 12" },
        { "\"UnlockedLevel\":{\"type\":\"int\",\"value\":-5}", "UnlockedLevel", "1", "\"UnlockedLevel\" -5 clamped to 1" },
        { "\"Volume\":{\"type\":\"float\",\"value\":7.5}", "Volume", "1", "\"Volume\" 7.5 clamped to 1" },
        { "\"Gun_3_Unlocked\":{\"type\":\"int\",\"value\":2}", "Gun_3_Unlocked", "-", "\"Gun_3_Unlocked\" set aside (2 is outside 0 to 1)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_known_key_of_the_wrong_kind_or_range_is_set_aside_or_clamped_once_with_the_original_kept(string entry, string key, string after, string words)
    {
        File.WriteAllText(PrefsPath, File1(entry));
        var store = Open();
        store.Enforce(Rules);

        // Exactly one entry means that opening logged nothing and that Enforce warned once for the
        // one bad value.
        var line = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(words, line.Message);
        Assert.Equal(4, store.GetInt("Keep"));
        Assert.Equal(after, Read(store, key));

        // The original went aside untouched; the file now holds the cleaned state, which opens without a word.
        Assert.NotNull(store.CorruptCopyPath);
        // Spaces are stripped from the copy because entry is written without them; only the
        // content has to match, not the layout.
        Assert.Contains(entry, File.ReadAllText(store.CorruptCopyPath!).Replace(" ", "", StringComparison.Ordinal));
        // Both stores log to this sink, so the first warning must go before the silence of the
        // second can be checked.
        sink.Clear();
        var again = Open();
        again.Enforce(Rules);
        Assert.Empty(sink.Entries);
        Assert.Equal(after, Read(again, key));
    }

    [Fact]
    public void Values_that_hold_are_left_alone_and_nothing_is_written()
    {
        File.WriteAllText(PrefsPath, File1("\"Coins\":{\"type\":\"int\",\"value\":5000},\"Gun_2_Unlocked\":{\"type\":\"int\",\"value\":1}"));
        // Taken after the test's own write and before the store opens, so a later write by the
        // store would show as a different time.
        var before = File.GetLastWriteTimeUtc(PrefsPath);
        var store = Open();
        store.Enforce(Rules);

        Assert.Empty(sink.Entries);
        Assert.Null(store.CorruptCopyPath);
        Assert.Equal(5000, store.GetInt("Coins"));
        Assert.Equal(before, File.GetLastWriteTimeUtc(PrefsPath));
    }

    [Fact]
    public void A_key_written_twice_is_named_in_a_warning_and_the_last_entry_is_used()
    {
        File.WriteAllText(PrefsPath, File1("\"Coins\":{\"type\":\"int\",\"value\":5},\"Coins\":{\"type\":\"int\",\"value\":9}"));
        var store = Open();

        var line = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("the key \"Coins\" appears more than once; the last entry of each is used", line.Message);
        Assert.Equal(9, store.GetInt("Coins"));
        Assert.NotNull(store.CorruptCopyPath);
        // Splitting on the quoted key gives one piece more than there are occurrences, and [1..]
        // drops the text before the first. One piece left means the key now stands in the file
        // once, rewritten by opening alone, as Enforce is not called here.
        Assert.Single(File.ReadAllText(PrefsPath).Split("\"Coins\"")[1..]);
    }

    [Fact]
    public async Task A_file_that_stats_as_regular_but_never_answers_is_unreadable_not_a_hang()
    {
        // The kernel log file exists on Linux only; elsewhere the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux() || !File.Exists("/proc/kmsg"))
        {
            return;
        }

        File.CreateSymbolicLink(PrefsPath, "/proc/kmsg");
        // Confirms the premise: the kind check reports a regular file, so kind alone cannot tell
        // the store to keep away.
        Assert.Equal(FileKind.Regular, SafeFile.KindOf(PrefsPath));

        // Guard the test, not the code: a blocking read would never return.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Empty(store.Keys);
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives the stored value as culture-free text, or "-" when the key is absent. GetInt returns
    /// its default for a value of another kind, so int.MinValue coming back means "not an int" and
    /// the float is read instead: Volume clamped to 1f reads as "1".
    /// </summary>
    private static string Read(FilePreferenceStore store, string key)
    {
        if (!store.HasKey(key))
        {
            return "-";
        }

        int i = store.GetInt(key, int.MinValue);
        return i != int.MinValue
            ? i.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : store.GetFloat(key, float.NaN).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
