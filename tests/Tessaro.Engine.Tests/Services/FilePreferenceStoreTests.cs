/*
 * Checks FilePreferenceStore, which keeps typed values in memory and saves them as versioned JSON
 * when Flush is called. Most tests write through one store, then open a second on the same path,
 * which plays the part of a restart because the file is what carries the values over. A flush
 * writes a temporary file and renames it over the real one, and opening removes a leftover
 * temporary file. Content that can't be read is set aside in a dated copy. The shared memory sink
 * shows which of these events are logged.
 */
using System.Text;

namespace Tessaro.Engine.Tests.Services;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Fixed so that the names of set-aside copies are known: this instant gives 20260304T050607Z.
    /// </summary>
    private static readonly DateTime Clock = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly EngineLog log;

    /// <summary>
    /// Built in the constructor because a field initializer can't refer to another instance field
    /// such as sink.
    /// </summary>
    public FilePreferenceStoreTests() => log = new EngineLog(sink);

    private string PrefsPath => folder.File("preferences.json");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call loads the file afresh, so values that were not flushed by an earlier store are
    /// absent.
    /// </summary>
    private FilePreferenceStore Open() => new(PrefsPath, log, () => Clock);

    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        var first = Open();
        first.SetInt("Coins", 250);
        first.SetFloat("Volume", 0.3f);
        first.SetString("SelectMode", "OpenMode");
        first.Flush();

        var second = Open();
        Assert.Equal(250, second.GetInt("Coins"));
        Assert.Equal(0.3f, second.GetFloat("Volume"));
        Assert.Equal("OpenMode", second.GetString("SelectMode"));
        // Kinds are not converted: reading a stored float as an int gives the caller's default.
        Assert.Equal(-1, second.GetInt("Volume", -1));
        Assert.Equal(3, second.Keys.Count);
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void Writes_stay_in_memory_until_flushed()
    {
        var first = Open();
        first.SetInt("Coins", 5);
        Assert.False(File.Exists(PrefsPath));

        Assert.False(Open().HasKey("Coins"));
        Assert.Empty(sink.Entries); // a missing file is a first run, not a problem
    }

    /// <summary>
    /// The cases include the smallest and largest magnitudes, negative zero, and 16777217, which a
    /// float can't hold and which the compiler rounds to 16777216.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    [InlineData(1.17549435E-38f)]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        var first = Open();
        first.SetFloat("f", value);
        first.Flush();

        // The default 123 matches none of the cases, so a lost key can't pass as a value read
        // back. Bits are compared because -0 and 0 are equal as floats.
        var read = Open().GetFloat("f", 123f);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [InlineData("")]
    [InlineData("quote \" backslash \\ slash /")]
    [InlineData("line\nbreak\r\ttab\0nul")]
    [InlineData("Ünïcødé 日本語 😀 \u2028 \uFEFF")]
    [InlineData("</script><!-- & '")]
    public void Strings_round_trip_exactly_as_values_and_keys(string text)
    {
        var first = Open();
        first.SetString("s", text);
        first.SetString("key " + text, "v");
        first.Flush();

        var second = Open();
        // A non-empty default tells a stored empty string from a missing key.
        Assert.Equal(text, second.GetString("s", "default"));
        Assert.Equal("v", second.GetString("key " + text));
    }

    [Fact]
    public void Int_extremes_round_trip()
    {
        var first = Open();
        first.SetInt("min", int.MinValue);
        first.SetInt("max", int.MaxValue);
        first.Flush();

        var second = Open();
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
    }

    [Fact]
    public void Flushing_without_changes_does_not_rewrite()
    {
        var store = Open();
        var writes = 0;
        // The hook runs once for each real write, just before the rename, so it counts saves
        // without looking at file times.
        store.BeforeRename = () => writes++;

        store.Flush();
        Assert.Equal(0, writes);
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("Coins", 1);
        store.Flush();
        store.Flush();
        store.SetInt("Coins", 1); // same value: nothing changed
        store.Flush();
        // Deleting a key that isn't there must not mark the store as changed.
        store.DeleteKey("missing");
        store.Flush();
        Assert.Equal(1, writes);

        store.SetInt("Coins", 2);
        store.Flush();
        Assert.Equal(2, writes);
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_file_whole()
    {
        var first = Open();
        first.SetInt("Coins", 100);
        first.SetString("SelectMode", "OpenMode");
        first.Flush();
        var before = File.ReadAllBytes(PrefsPath);

        first.SetInt("Coins", 999);
        first.DeleteKey("SelectMode");
        first.BeforeRename = () => throw new SimulatedCrash();
        // The hook's exception leaves Flush after the temporary file is written but before it
        // replaces the real one. A disk error, by contrast, is logged and not thrown.
        Assert.Throws<SimulatedCrash>(first.Flush);

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.True(File.Exists(first.TempPath)); // the crash left the new state half-way

        // Opening must load the old values and remove the half-way file, not finish the
        // interrupted rename.
        var second = Open();
        Assert.Equal(100, second.GetInt("Coins"));
        Assert.Equal("OpenMode", second.GetString("SelectMode"));
        Assert.False(File.Exists(second.TempPath));
        Assert.Equal(new[] { "preferences.json" }, folder.Names());
    }

    [Fact]
    public void A_leftover_temp_file_is_ignored_even_if_it_looks_valid()
    {
        var first = Open();
        first.SetInt("Coins", 1);
        first.Flush();
        // The temporary file is complete, valid JSON with 50 coins, yet the real file's 1 must
        // win, since only the rename makes a save count.
        File.WriteAllText(first.TempPath, """{"version":1,"values":{"Coins":{"type":"int","value":50}}}""");

        var second = Open();
        Assert.Equal(1, second.GetInt("Coins"));
        Assert.False(File.Exists(second.TempPath));
    }

    /// <summary>
    /// These faults concern the file as a whole: broken syntax, a root or values member of the
    /// wrong shape, a missing or unknown version, or text after the end. A bare NaN belongs here
    /// because it isn't JSON, so even the entries around it can't be relied on.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("""{"values":{}}""")]
    [InlineData("""{"version":2,"values":{}}""")]
    [InlineData("""{"version":1}""")]
    [InlineData("""{"version":1,"values":[]}""")]
    [InlineData("""{"version":1,"values":{"a":{"type":"float","value":NaN}}}""")]
    [InlineData("""{"version":1,"values":{"a":{"type":"int","value":1}}} trailing""")]
    public void A_malformed_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content, new UTF8Encoding(false));

        var store = Open();

        Assert.Empty(store.Keys);
        var aside = folder.File("preferences.corrupt-20260304T050607Z.json");
        // The store reports where the copy went, and the file must have been moved, not
        // duplicated, since the original path is empty afterwards.
        Assert.Equal(aside, store.CorruptCopyPath);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(PrefsPath));
        Assert.True(sink.Contains(LogLevel.Warning, "kept as " + aside));
    }

    /// <summary>
    /// Here the JSON is well formed and one entry is wrong, so only that entry may go. 4294967296
    /// is 2 to the power 32, which would wrap to 0 if simply cast to an int, and 1e400 is beyond
    /// the range of a float. The second argument is only the start of the reason, so a bare 5 and
    /// an entry without a value can share one text.
    /// </summary>
    [Theory]
    [InlineData("5", "expected {")]
    [InlineData("""{"type":"int"}""", "expected {")]
    [InlineData("""{"type":"bool","value":true}""", "unknown type \"bool\"")]
    [InlineData("""{"type":"int","value":1.5}""", "not a 32-bit integer")]
    [InlineData("""{"type":"int","value":1e10}""", "not a 32-bit integer")]
    [InlineData("""{"type":"int","value":4294967296}""", "not a 32-bit integer")]
    [InlineData("""{"type":"int","value":"1"}""", "not a 32-bit integer")]
    [InlineData("""{"type":"float","value":"NaN"}""", "not a finite float")]
    [InlineData("""{"type":"float","value":1e400}""", "not a finite float")]
    [InlineData("""{"type":"string","value":7}""", "not a string")]
    [InlineData("""{"type":"string","value":"\ud800"}""", "holds an unpaired surrogate")]
    public void An_entry_that_does_not_read_is_dropped_alone_and_every_other_entry_kept(string coins, string why)
    {
        // The bad entry sits between good ones, so reading has to resume after it and not just
        // keep what came before.
        var content = """{"version":1,"values":{"Level":{"type":"int","value":4},"Coins":""" + coins
            + ""","Unlocked":{"type":"string","value":"Stage2"},"Volume":{"type":"float","value":0.5}}}""";
        File.WriteAllText(PrefsPath, content, new UTF8Encoding(false));

        var store = Open();

        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal("Stage2", store.GetString("Unlocked"));
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        Assert.False(store.HasKey("Coins"));
        Assert.Equal(new[] { "Coins" }, store.DroppedKeys);
        var aside = folder.File("preferences.corrupt-20260304T050607Z.json");
        // The copy must hold the full original text, including the dropped entry, so its value can
        // still be recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        var warning = Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("\"Coins\" (" + why, warning.Message);
        Assert.Contains(aside, warning.Message);

        // The cleaned state was written at once: the next start reads it without a word.
        sink.Clear();
        var again = Open();
        Assert.Equal(4, again.GetInt("Level"));
        Assert.Empty(again.DroppedKeys);
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void Invalid_utf8_bytes_are_a_corrupt_file()
    {
        // Written as raw bytes because encoding a string as UTF-8 would not produce an invalid
        // sequence.
        File.WriteAllBytes(PrefsPath, [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x7D]);

        var store = Open();

        Assert.Empty(store.Keys);
        Assert.NotNull(store.CorruptCopyPath);
    }

    [Fact]
    public void After_a_corrupt_start_the_game_saves_a_fresh_file_and_both_copies_stay()
    {
        File.WriteAllText(PrefsPath, "{{{");
        var first = Open();
        first.SetInt("Coins", 100);
        first.Flush();
        File.WriteAllText(PrefsPath, "garbage again");

        var second = Open(); // same clock second: the second copy gets its own name
        // The second store moved the bad file away and saved nothing, so this one finds no file.
        // That counts as a first run, which is why its CorruptCopyPath is null and no third copy
        // appears.
        var third = Open();

        Assert.Equal(0, third.GetInt("Coins"));
        Assert.Equal(
            new[] { "preferences.corrupt-20260304T050607Z-1.json", "preferences.corrupt-20260304T050607Z.json" },
            folder.Names());
        Assert.NotEqual(first.CorruptCopyPath, second.CorruptCopyPath);
        Assert.Null(third.CorruptCopyPath);
    }

    [Fact]
    public void A_byte_order_mark_from_a_hand_edit_is_accepted()
    {
        // UTF8Encoding(true) makes WriteAllText put the mark at the start of the file, ahead of
        // the opening brace.
        File.WriteAllText(PrefsPath, """{"version":1,"values":{"Coins":{"type":"int","value":42}}}""", new UTF8Encoding(true));

        Assert.Equal(42, Open().GetInt("Coins"));
    }

    [Fact]
    public void DeleteAll_then_flush_leaves_an_empty_store_after_restart()
    {
        var first = Open();
        first.SetInt("Coins", 100);
        first.SetString("DailyReward_LastClaimDate", "2026-01-01");
        first.Flush();

        first.DeleteAll();
        first.Flush();

        var second = Open();
        Assert.Empty(second.Keys);
        // An unreadable file would also give an empty store, so this check shows that the saved
        // empty state was itself valid.
        Assert.Null(second.CorruptCopyPath);
    }

    [Fact]
    public void A_missing_folder_is_created_on_flush()
    {
        // Neither "a" nor "b" exists yet, so the flush has to create two levels.
        var path = Path.Combine(folder.Path, "a", "b", "preferences.json");
        var store = new FilePreferenceStore(path, log);
        store.SetInt("Coins", 3);
        store.Flush();

        Assert.Equal(3, new FilePreferenceStore(path, log).GetInt("Coins"));
    }

    [Fact]
    public void A_failing_disk_is_logged_and_the_changes_stay_pending()
    {
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        var store = new FilePreferenceStore(Path.Combine(blocker, "preferences.json"), log);
        store.SetInt("Coins", 3);

        // Must return normally although the parent is a plain file. The value stays readable and
        // marked as unsaved, so the game can go on.
        store.Flush();

        Assert.True(store.HasUnflushedChanges);
        Assert.Equal(3, store.GetInt("Coins"));
        Assert.True(sink.Contains(LogLevel.Error, "could not be saved"));
    }

    [Fact]
    public void InFolder_uses_the_standard_file_name()
    {
        var store = FilePreferenceStore.InFolder(folder.Path, log);
        Assert.Equal(PrefsPath, store.Path);
    }

    /// <summary>
    /// A type of its own, so Assert.Throws can't be satisfied by a genuine file error from the
    /// store.
    /// </summary>
    private sealed class SimulatedCrash : Exception
    {
    }
}
