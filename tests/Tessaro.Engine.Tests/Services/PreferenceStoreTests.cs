/*
 * Holds the memory and the file store to the same expectations through IPreferenceStore: defaults,
 * strict kinds, deletion and refused input. Most tests are theories that receive a store name,
 * which Create turns into a fresh store logging to the sink of that test instance. The last test
 * concerns the memory store alone and its record of flushes and pending changes.
 */
namespace Tessaro.Engine.Tests.Services;

/// <summary>Behaviour every preference store shares, run against the memory and the file store.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly EngineLog log;

    /// <summary>
    /// A field initializer cannot read another instance field, so log, which wraps sink, is made
    /// here.
    /// </summary>
    public PreferenceStoreTests() => log = new EngineLog(sink);

    public static TheoryData<string> Stores => new() { "memory", "file" };

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Any name other than "memory" gives the file store. These tests write no file beforehand, so
    /// it starts without stored values.
    /// </summary>
    private IPreferenceStore Create(string kind) =>
        kind == "memory" ? new MemoryPreferenceStore(log) : new FilePreferenceStore(folder.File("preferences.json"), log);

    [Theory]
    [MemberData(nameof(Stores))]
    public void Absent_keys_read_as_the_given_default(string kind)
    {
        var store = Create(kind);
        Assert.Equal(7, store.GetInt("Coins", 7));
        Assert.Equal(0.5f, store.GetFloat("Volume", 0.5f));
        Assert.Equal("DayMode", store.GetString("SelectTheme", "DayMode"));
        // With no default given, an absent int reads as 0 and an absent string as "".
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal("", store.GetString("SelectTheme"));
        // The reads above must not have created the key by storing their defaults.
        Assert.False(store.HasKey("Coins"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_read_as_another_kind_gives_the_default(string kind)
    {
        var store = Create(kind);
        store.SetInt("i", 3);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "12");

        // No conversion takes place: the int 3 is not widened to a float, and the string "12" is
        // not parsed as a number. Each default differs from the stored value, so a conversion
        // would show.
        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(3, store.GetInt("i", -1));
        Assert.Equal(2.5f, store.GetFloat("f", -1f));
        Assert.Equal("12", store.GetString("s", "d"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Setting_another_kind_replaces_value_and_kind(string kind)
    {
        var store = Create(kind);
        store.SetInt("k", 5);
        store.SetString("k", "five");

        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("five", store.GetString("k"));
        // A key has one entry whatever its kind, so the string takes the place of the int and does
        // not sit beside it.
        Assert.Single(store.Keys);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteKey_and_DeleteAll_remove_keys(string kind)
    {
        var store = Create(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "x");

        store.DeleteKey("a");
        // Deleting an absent key must pass quietly and leave the others in place.
        store.DeleteKey("missing");
        Assert.False(store.HasKey("a"));
        // Sorted before comparing, so the test does not depend on the order in which a store lists
        // its keys.
        Assert.Equal(new[] { "b", "c" }, store.Keys.Order(StringComparer.Ordinal));

        store.DeleteAll();
        Assert.Empty(store.Keys);
        Assert.Equal(9, store.GetInt("b", 9));
    }

    [Theory]
    [InlineData("memory", float.NaN)]
    [InlineData("memory", float.PositiveInfinity)]
    [InlineData("file", float.NaN)]
    [InlineData("file", float.NegativeInfinity)]
    public void Non_finite_floats_are_refused_and_the_old_value_kept(string kind, float bad)
    {
        var store = Create(kind);
        store.SetFloat("Volume", 0.25f);
        store.SetFloat("Volume", bad);

        // The refused write changes nothing: the earlier 0.25 is still there, and the warning
        // names the key.
        Assert.Equal(0.25f, store.GetFloat("Volume"));
        Assert.True(sink.Contains(LogLevel.Warning, "Volume"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Bad_keys_and_broken_text_are_refused_without_throwing(string kind)
    {
        var store = Create(kind);
        store.SetInt(null!, 1);
        store.SetString("s", "ok");
        // A high surrogate followed by a space has no partner, so the text is not valid Unicode;
        // the write is refused and "ok" stays.
        store.SetString("s", "broken \uD800 surrogate");
        store.SetInt("\uDC00", 1);
        // A null value is not refused like a null key. It is stored as "", which is why n is
        // listed below and reads as "" and not as the default "d".
        store.SetString("n", null!);

        Assert.Equal("ok", store.GetString("s"));
        Assert.False(store.HasKey(null!));
        Assert.Equal(0, store.GetInt(null!));
        Assert.Equal("", store.GetString("n", "d"));
        Assert.Equal(new[] { "n", "s" }, store.Keys.Order(StringComparer.Ordinal));
        // One warning for each refused write: the null key, the broken value and the broken key.
        // Reading with a null key adds none.
        Assert.Equal(3, sink.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Memory_store_counts_flushes_and_tracks_pending_changes()
    {
        var store = new MemoryPreferenceStore(log);
        store.SetInt("Coins", 100);
        Assert.True(store.HasUnflushedChanges);

        store.Flush();
        Assert.Equal(1, store.FlushCount);
        Assert.False(store.HasUnflushedChanges);

        // Writing the value already held is not a change, so nothing becomes pending after the
        // flush.
        store.SetInt("Coins", 100);
        Assert.False(store.HasUnflushedChanges);
    }
}
