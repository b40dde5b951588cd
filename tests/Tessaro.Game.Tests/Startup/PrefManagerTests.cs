/*
 * Checks how PrefManager stores its values: the key and kind behind each core property, the
 * seeding of defaults, per-item keys, flags, flushing and the short coin text. PrefManager and the
 * static Preferences calls work on the same in-memory store of the test's host, so a test can
 * write through one and read through the other. The CoreKeys table feeds the theories, which find
 * a property by name through reflection and read the raw value back through Stored. Whether a
 * write was made durable is judged by the store's flush count and its flag for unflushed changes.
 */
using System.Globalization;
using System.Reflection;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Startup;

public sealed class PrefManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no stored value carries over
    /// from one case to the next. The initializer runs ahead of the test body, so the host is in
    /// place before the first static Preferences call.
    /// </summary>
    private readonly HeadlessHost host = TestHost.Create();

    /// <summary>
    /// The cast holds only while TestHost.Create supplies a MemoryPreferenceStore; with another
    /// store type the tests that use this property would stop on an InvalidCastException.
    /// </summary>
    private MemoryPreferenceStore Store => (MemoryPreferenceStore)host.Services.Preferences;

    public void Dispose() => host.Dispose();

    /// <summary>Each core property, its stored key, its default and a value different from the default.</summary>
    public static TheoryData<string, string, object, object> CoreKeys => new()
    {
        { nameof(PrefManager.Coins), "Coins", 100, 7 },
        { nameof(PrefManager.Gems), "Gems", 0, 3 },
        { nameof(PrefManager.Level), "UnlockedLevel", 1, 4 },
        { nameof(PrefManager.SelectedLevel), "SelectLevel", 1, 2 },
        { nameof(PrefManager.HighScore), "HighScore", 0, 900 },
        { nameof(PrefManager.Volume), "Volume", 1.0f, 0.25f },
        { nameof(PrefManager.Music), "Music", 1.0f, 0.5f },
        { nameof(PrefManager.Vibro), "Vibro", 1, 0 },
        { nameof(PrefManager.SelectedMode), "SelectMode", "OpenMode", "LevelMode" },
        { nameof(PrefManager.SelectedEnvironment), "SelectTheme", "DayMode", "NightMode" },
        { nameof(PrefManager.SelectedWeather), "SelectWeather", "Cloudy", "Rain" },
        { nameof(PrefManager.SelectedPlayer), "SelectedPlayer", 0, 5 },
        { nameof(PrefManager.SelectedGun), "SelectedGun", 0, 2 },
    };

    /// <summary>
    /// GetProperty returns null for a name that is not a public static property, and the test would
    /// then fail on the null. The table builds its names with nameof, so a rename follows through
    /// at compile time.
    /// </summary>
    private static PropertyInfo Property(string name) =>
        typeof(PrefManager).GetProperty(name, BindingFlags.Public | BindingFlags.Static)!;

    /// <summary>
    /// The type of the sample picks the getter; its value is not used. A missing key gives null,
    /// which matches no expected value, so an absent key cannot pass by way of a fallback. The
    /// fallbacks themselves are values that no row of the table expects.
    /// </summary>
    private static object? Stored(string key, object sample) => sample switch
    {
        int => Preferences.HasKey(key) ? Preferences.GetInt(key, int.MinValue) : null,
        float => Preferences.HasKey(key) ? Preferences.GetFloat(key, float.NaN) : null,
        _ => Preferences.HasKey(key) ? Preferences.GetString(key, "\0absent") : null,
    };

    [Theory]
    [MemberData(nameof(CoreKeys))]
    public void Seeding_a_fresh_store_writes_the_default_under_the_exact_key_with_its_kind(string property, string key, object def, object other)
    {
        // The theory receives all four columns of a row, so the parameter has to be there although
        // only the default matters here.
        _ = other;
        PrefManager.Initialize();

        // Both reads are needed: the property gives its default for an absent key too, so only the
        // raw read proves that seeding wrote something.
        Assert.Equal(def, Stored(key, def));
        Assert.Equal(def, Property(property).GetValue(null));
        // Initialize has to end with a flush, because SetDefault on its own leaves its writes
        // waiting.
        Assert.False(Store.HasUnflushedChanges);
    }

    [Fact]
    public void Seeding_stores_exactly_the_thirteen_core_keys_and_coins_read_100()
    {
        PrefManager.Initialize();

        var expected = new List<string>();
        foreach (var row in CoreKeys)
        {
            expected.Add((string)row[1]);
        }

        // The fixed count guards the table: a key dropped from both the table and the seeding
        // would otherwise go unnoticed.
        Assert.Equal(13, expected.Count);
        // Both sides are sorted by ordinal value, so the order in which the store lists its keys
        // does not matter, while an extra or missing key still fails.
        Assert.Equal(expected.Order(StringComparer.Ordinal), Store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(100, PrefManager.Coins);
    }

    [Theory]
    [MemberData(nameof(CoreKeys))]
    public void A_property_reads_its_default_while_absent_and_a_write_is_flushed_at_once(string property, string key, object def, object other)
    {
        var p = Property(property);
        // Initialize is not called here, so the key is absent and the default comes from the
        // getter.
        Assert.Equal(def, p.GetValue(null));

        int flushes = Store.FlushCount;
        p.SetValue(null, other);

        Assert.Equal(other, Stored(key, other));
        Assert.Equal(other, p.GetValue(null));
        Assert.Equal(flushes + 1, Store.FlushCount);
        Assert.False(Store.HasUnflushedChanges);
    }

    [Fact]
    public void Seeding_keeps_values_already_present_and_a_second_run_changes_nothing()
    {
        // Both values differ from the defaults, 100 and "OpenMode", so seeding that overwrote them
        // would show.
        Preferences.SetInt("Coins", 5);
        Preferences.SetString("SelectMode", "LevelMode");

        PrefManager.Initialize();
        var first = Snapshot();
        PrefManager.Initialize();

        Assert.Equal(5, PrefManager.Coins);
        Assert.Equal("LevelMode", PrefManager.SelectedMode);
        Assert.Equal(first, Snapshot());
    }

    [Fact]
    public void Seeding_leaves_per_item_and_feature_keys_alone()
    {
        PrefManager.Initialize();

        Assert.False(Preferences.HasKey(PrefManager.UnlockKey(0, true)));
        Assert.False(Preferences.HasKey(PrefManager.KEY_PRIVACY_ACCEPTED));
        Assert.False(Preferences.HasKey(PrefManager.KEY_HAS_FREE_SPIN));
    }

    [Fact]
    public void SetDefault_never_overwrites_and_never_flushes()
    {
        Preferences.SetInt("A", 9);
        Preferences.SetFloat("B", 0.5f);
        Preferences.SetString("C", "kept");
        // Clears the mark left by the three writes above, so the next check of unflushed changes
        // speaks only for SetDefault.
        Preferences.Flush();
        int flushes = Store.FlushCount;

        PrefManager.SetDefault("A", 1);
        PrefManager.SetDefault("B", 2f);
        PrefManager.SetDefault("C", "new");
        Assert.False(Store.HasUnflushedChanges);

        // "D" is the only absent key, so this is the call that writes. The change stays unflushed
        // and the flush count stands still: whoever calls SetDefault must flush afterwards.
        PrefManager.SetDefault("D", 4);

        Assert.Equal(9, Preferences.GetInt("A"));
        Assert.Equal(0.5f, Preferences.GetFloat("B"));
        Assert.Equal("kept", Preferences.GetString("C"));
        Assert.Equal(4, Preferences.GetInt("D"));
        Assert.True(Store.HasUnflushedChanges);
        Assert.Equal(flushes, Store.FlushCount);
    }

    [Theory]
    [InlineData(0, true, "Player_0_Unlocked", "Player_0_Progress")]
    [InlineData(12, true, "Player_12_Unlocked", "Player_12_Progress")]
    [InlineData(3, false, "Gun_3_Unlocked", "Gun_3_Progress")]
    public void Per_item_keys_put_the_decimal_index_in_the_pattern(int index, bool isPlayer, string unlockKey, string progressKey)
    {
        Assert.Equal(unlockKey, PrefManager.UnlockKey(index, isPlayer));
        Assert.Equal(progressKey, PrefManager.ProgressKey(index, isPlayer));

        PrefManager.UnlockItem(index, isPlayer);
        PrefManager.SetProgress(index, 4, isPlayer);

        Assert.Equal(1, Preferences.GetInt(unlockKey));
        Assert.Equal(4, Preferences.GetInt(progressKey));
        Assert.True(PrefManager.IsUnlocked(index, isPlayer));
        // Players and guns with the same index are separate items: unlocking player 12 leaves gun
        // 12 locked and at progress 0.
        Assert.False(PrefManager.IsUnlocked(index, !isPlayer));
        Assert.Equal(0, PrefManager.GetProgress(index, !isPlayer));
        Assert.False(Store.HasUnflushedChanges);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void An_item_or_flag_counts_as_set_only_when_it_holds_exactly_1(int stored, bool expected)
    {
        Preferences.SetInt("Player_3_Unlocked", stored);
        // GetBool is asked with a fallback of true, so a stored 2, 0 or -1 that reads as false
        // shows that the fallback serves missing keys only.
        Preferences.SetInt("Flag", stored);

        Assert.Equal(expected, PrefManager.IsUnlocked(3, true));
        Assert.Equal(expected, PrefManager.GetBool("Flag", true));
    }

    [Fact]
    public void GetBool_falls_back_to_its_default_and_SetBool_stores_1_or_0()
    {
        Assert.True(PrefManager.GetBool("Missing", true));
        Assert.False(PrefManager.GetBool("Missing", false));

        PrefManager.SetBool("Flag", true);
        Assert.Equal(1, Preferences.GetInt("Flag"));
        PrefManager.SetBool("Flag", false);
        Assert.Equal(0, Preferences.GetInt("Flag"));
        Assert.False(Store.HasUnflushedChanges);
    }

    [Fact]
    public void Save_carries_direct_writes_and_DeleteAll_removes_every_key_durably()
    {
        PrefManager.Initialize();
        Preferences.SetInt(PrefManager.KEY_PRIVACY_ACCEPTED, 1);
        Assert.True(Store.HasUnflushedChanges);

        PrefManager.Save();
        Assert.False(Store.HasUnflushedChanges);

        PrefManager.DeleteAll();
        Assert.Empty(Store.Keys);
        Assert.False(Store.HasUnflushedChanges);
        // The store is empty by now, so this 100 comes from the getter's default and not from a
        // stored key.
        Assert.Equal(100, PrefManager.Coins);
    }

    /// <summary>
    /// The unit is chosen before rounding: 999,999 is still below a million, so it is divided by
    /// 1,000 to 999.999 and rounds to "1000.0K". Negative amounts stay below the first threshold
    /// and keep their plain digits, as -5,000 shows.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1_000, "1.0K")]
    [InlineData(1_500, "1.5K")]
    [InlineData(12_345, "12.3K")]
    [InlineData(999_999, "1000.0K")]
    [InlineData(1_000_000, "1.0M")]
    [InlineData(2_500_000, "2.5M")]
    [InlineData(-5, "-5")]
    [InlineData(-5_000, "-5000")]
    public void Coin_text(int coins, string expected) => Assert.Equal(expected, PrefManager.FormatCoins(coins));

    [Fact]
    public void Coin_text_uses_a_decimal_point_whatever_the_current_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a writable clone is altered. Formatting by the current
        // culture would then give "1,5K" and "~5".
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NegativeSign = "~";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("1.5K", PrefManager.FormatCoins(1_500));
            Assert.Equal("2.5M", PrefManager.FormatCoins(2_500_000));
            Assert.Equal("-5", PrefManager.FormatCoins(-5));
        }
        finally
        {
            // Put back even when an assertion throws, so the altered culture does not reach code
            // that runs later on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Reads each key as all three kinds, since the kind is not known here. A getter of the wrong
    /// kind may fall back, but it does so alike in both runs, so equal snapshots mean that neither
    /// keys nor values changed.
    /// </summary>
    private Dictionary<string, string> Snapshot()
    {
        var d = new Dictionary<string, string>();
        foreach (var k in Store.Keys)
        {
            d[k] = Preferences.GetInt(k, int.MinValue) + "|" + Preferences.GetFloat(k, float.NaN) + "|" + Preferences.GetString(k, "\0");
        }

        return d;
    }
}
