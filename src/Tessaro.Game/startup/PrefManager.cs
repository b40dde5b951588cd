using System.Globalization;
using Tessaro.Engine;

namespace Tessaro.Game.Startup;

/// <summary>
/// The game's one entry point to persistent state: typed properties over the engine's preference store, the
/// per-item unlock and progress keys, first-run seeding and the coin text. Every write made here is flushed at
/// once; keys written straight into <see cref="Preferences"/> (privacy, vibration intensity) wait for the next
/// flush or the normal quit.
/// </summary>
public static class PrefManager
{
    // Core keys. The spellings are the stored format: never rename them.
    /// <summary>Key of the coin balance (int).</summary>
    public const string KEY_COINS = "Coins";
    /// <summary>Key of the gem balance (int).</summary>
    public const string KEY_GEMS = "Gems";
    /// <summary>Key of the highest unlocked level (int, 1-based).</summary>
    public const string KEY_ULEVEL = "UnlockedLevel";
    /// <summary>Key of the level chosen on the level panel (int, 1-based).</summary>
    public const string KEY_SLEVEL = "SelectLevel";
    /// <summary>Key of the best score (int).</summary>
    public const string KEY_HIGHSCORE = "HighScore";
    /// <summary>Key of the sound-effects level (float, 0..1).</summary>
    public const string KEY_VOLUME = "Volume";
    /// <summary>Key of the music level (float, 0..1).</summary>
    public const string KEY_MUSIC = "Music";
    /// <summary>Key of the vibration switch (int, 1 on, 0 off).</summary>
    public const string KEY_VIBRO = "Vibro";
    /// <summary>Key of the chosen mode ("OpenMode" or a level mode).</summary>
    public const string KEY_MODE = "SelectMode";
    /// <summary>Key of the chosen sky environment ("DayMode" or "NightMode").</summary>
    public const string KEY_THEME = "SelectTheme";
    /// <summary>Key of the chosen weather (text).</summary>
    public const string KEY_WEATHER = "SelectWeather";
    /// <summary>Key of the chosen character's index (int).</summary>
    public const string KEY_PLAYER = "SelectedPlayer";
    /// <summary>Key of the chosen gun's index (int, 0 no gun).</summary>
    public const string KEY_GUN = "SelectedGun";

    /// <summary>Coins a first run starts with.</summary>
    public const int DEFAULT_COINS = 100;
    /// <summary>Gems a first run starts with.</summary>
    public const int DEFAULT_GEMS = 0;
    /// <summary>Highest unlocked level on a first run.</summary>
    public const int DEFAULT_LEVEL = 1;
    /// <summary>Level selected on a first run.</summary>
    public const int DEFAULT_SLEVEL = 1;
    /// <summary>Best score on a first run.</summary>
    public const int DEFAULT_HIGHSCORE = 0;
    /// <summary>Sound-effects level on a first run (full).</summary>
    public const float DEFAULT_VOLUME = 1.0f;
    /// <summary>Music level on a first run (full).</summary>
    public const float DEFAULT_MUSIC = 1.0f;
    /// <summary>Vibration switch on a first run (on).</summary>
    public const int DEFAULT_VIBRO = 1;
    /// <summary>Mode on a first run: the open world.</summary>
    public const string DEFAULT_MODE = "OpenMode";
    /// <summary>Sky environment on a first run: day.</summary>
    public const string DEFAULT_THEME = "DayMode";
    /// <summary>Weather on a first run.</summary>
    public const string DEFAULT_WEATHER = "Cloudy";
    /// <summary>Character index on a first run (the first character).</summary>
    public const int DEFAULT_PLAYER = 0;
    /// <summary>Gun index on a first run (no gun).</summary>
    public const int DEFAULT_GUN = 0;

    // Per-item keys; {0} is the item's 0-based index in decimal.
    /// <summary>Format of a character's unlock key; holds 1 once unlocked.</summary>
    public const string KEY_PLAYER_UNLOCKED = "Player_{0}_Unlocked";
    /// <summary>Format of a gun's unlock key; holds 1 once unlocked.</summary>
    public const string KEY_GUN_UNLOCKED = "Gun_{0}_Unlocked";
    /// <summary>Format of a character's unlock progress key (rewarded videos watched).</summary>
    public const string KEY_PLAYER_PROGRESS = "Player_{0}_Progress";
    /// <summary>Format of a gun's unlock progress key (rewarded videos watched).</summary>
    public const string KEY_GUN_PROGRESS = "Gun_{0}_Progress";

    // Feature keys, read and written by the features that own them.
    /// <summary>Key of the privacy acceptance (int, 1 once accepted), written by the splash.</summary>
    public const string KEY_PRIVACY_ACCEPTED = "PrivacyAccepted";
    /// <summary>Key of the vibration strength; the misspelling is the stored name.</summary>
    public const string KEY_VIBRATION_INTENSITY = "VibrationIntensty";
    /// <summary>Key of the daily reward's current day in its cycle (int), owned by the daily reward.</summary>
    public const string KEY_DAILY_REWARD_DAY = "DailyReward_CurrentDay";
    /// <summary>Key of the date of the last daily reward claim (text), owned by the daily reward.</summary>
    public const string KEY_DAILY_REWARD_LAST_CLAIM = "DailyReward_LastClaimDate";
    /// <summary>Key of the prize wheel's free spin flag (int), owned by the wheel.</summary>
    public const string KEY_HAS_FREE_SPIN = "HasFreeSpin";

    // ---- Core properties: read gives the default when absent, write stores and flushes ----

    /// <summary>The coin balance. Features change it only through <see cref="Rewards.CoinLedger"/>; setting it here
    /// replaces the balance (never below zero) and flushes.</summary>
    public static int Coins
    {
        get => GetInt(KEY_COINS, DEFAULT_COINS);
        set => Rewards.CoinLedger.Set(value);
    }

    /// <summary>The gem balance; setting it stores and flushes.</summary>
    public static int Gems
    {
        get => GetInt(KEY_GEMS, DEFAULT_GEMS);
        set => SetInt(KEY_GEMS, value);
    }

    /// <summary>Highest unlocked level, 1-based.</summary>
    public static int Level
    {
        get => GetInt(KEY_ULEVEL, DEFAULT_LEVEL);
        set => SetInt(KEY_ULEVEL, value);
    }

    /// <summary>Level chosen on the level panel, 1-based.</summary>
    public static int SelectedLevel
    {
        get => GetInt(KEY_SLEVEL, DEFAULT_SLEVEL);
        set => SetInt(KEY_SLEVEL, value);
    }

    /// <summary>The best score; setting it stores and flushes.</summary>
    public static int HighScore
    {
        get => GetInt(KEY_HIGHSCORE, DEFAULT_HIGHSCORE);
        set => SetInt(KEY_HIGHSCORE, value);
    }

    /// <summary>Sound-effects level, linear 0..1.</summary>
    public static float Volume
    {
        get => GetFloat(KEY_VOLUME, DEFAULT_VOLUME);
        set => SetFloat(KEY_VOLUME, value);
    }

    /// <summary>Music level, linear 0..1.</summary>
    public static float Music
    {
        get => GetFloat(KEY_MUSIC, DEFAULT_MUSIC);
        set => SetFloat(KEY_MUSIC, value);
    }

    /// <summary>Vibration switch: 1 on, 0 off.</summary>
    public static int Vibro
    {
        get => GetInt(KEY_VIBRO, DEFAULT_VIBRO);
        set => SetInt(KEY_VIBRO, value);
    }

    /// <summary>"OpenMode" is open world; any other value is level mode.</summary>
    public static string SelectedMode
    {
        get => GetString(KEY_MODE, DEFAULT_MODE);
        set => SetString(KEY_MODE, value);
    }

    /// <summary>Sky environment; gameplay compares it with "DayMode".</summary>
    public static string SelectedEnvironment
    {
        get => GetString(KEY_THEME, DEFAULT_THEME);
        set => SetString(KEY_THEME, value);
    }

    /// <summary>The chosen weather name; setting it stores and flushes.</summary>
    public static string SelectedWeather
    {
        get => GetString(KEY_WEATHER, DEFAULT_WEATHER);
        set => SetString(KEY_WEATHER, value);
    }

    /// <summary>Index of the chosen character.</summary>
    public static int SelectedPlayer
    {
        get => GetInt(KEY_PLAYER, DEFAULT_PLAYER);
        set => SetInt(KEY_PLAYER, value);
    }

    /// <summary>Index of the chosen gun; 0 means no gun.</summary>
    public static int SelectedGun
    {
        get => GetInt(KEY_GUN, DEFAULT_GUN);
        set => SetInt(KEY_GUN, value);
    }

    // ---- Plain access ----

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="def"/> when absent.</summary>
    public static int GetInt(string key, int def) => Preferences.GetInt(key, def);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="def"/> when absent.</summary>
    public static float GetFloat(string key, float def) => Preferences.GetFloat(key, def);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="def"/> when absent.</summary>
    public static string GetString(string key, string def) => Preferences.GetString(key, def);

    /// <summary>Stores an integer and flushes the file at once.</summary>
    public static void SetInt(string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Flush();
    }

    /// <summary>Stores a float and flushes the file at once.</summary>
    public static void SetFloat(string key, float value)
    {
        Preferences.SetFloat(key, value);
        Preferences.Flush();
    }

    /// <summary>Stores a text and flushes the file at once.</summary>
    public static void SetString(string key, string val)
    {
        Preferences.SetString(key, val);
        Preferences.Flush();
    }

    /// <summary>True only when the integer under <paramref name="key"/> is exactly 1.</summary>
    public static bool GetBool(string key, bool def) => Preferences.GetInt(key, def ? 1 : 0) == 1;

    /// <summary>Stores 1 or 0 and flushes the file at once.</summary>
    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>Stores the value only when the key is absent; no flush (seeding flushes once at the end).</summary>
    public static void SetDefault(string key, int value)
    {
        if (!Preferences.HasKey(key))
        {
            Preferences.SetInt(key, value);
        }
    }

    /// <inheritdoc cref="SetDefault(string, int)"/>
    public static void SetDefault(string key, float value)
    {
        if (!Preferences.HasKey(key))
        {
            Preferences.SetFloat(key, value);
        }
    }

    /// <inheritdoc cref="SetDefault(string, int)"/>
    public static void SetDefault(string key, string value)
    {
        if (!Preferences.HasKey(key))
        {
            Preferences.SetString(key, value);
        }
    }

    // ---- Per-item keys ----

    /// <summary>The unlock key of a character (<paramref name="isPlayer"/>) or gun by its 0-based index.</summary>
    public static string UnlockKey(int index, bool isPlayer) =>
        string.Format(CultureInfo.InvariantCulture, isPlayer ? KEY_PLAYER_UNLOCKED : KEY_GUN_UNLOCKED, index);

    /// <summary>The unlock progress key of a character (<paramref name="isPlayer"/>) or gun by its 0-based index.</summary>
    public static string ProgressKey(int index, bool isPlayer) =>
        string.Format(CultureInfo.InvariantCulture, isPlayer ? KEY_PLAYER_PROGRESS : KEY_GUN_PROGRESS, index);

    /// <summary>True when the item's unlock key holds exactly 1; any other value is locked.</summary>
    public static bool IsUnlocked(int index, bool isPlayer) => Preferences.GetInt(UnlockKey(index, isPlayer), 0) == 1;

    /// <summary>Marks the item unlocked for good (nothing locks it again).</summary>
    public static void UnlockItem(int index, bool isPlayer) => SetInt(UnlockKey(index, isPlayer), 1);

    /// <summary>Rewarded videos counted towards unlocking the item.</summary>
    public static int GetProgress(int index, bool isPlayer) => Preferences.GetInt(ProgressKey(index, isPlayer), 0);

    /// <summary>Stores the rewarded videos counted towards unlocking the item and flushes.</summary>
    public static void SetProgress(int index, int value, bool isPlayer) => SetInt(ProgressKey(index, isPlayer), value);

    // ---- Store-wide ----

    /// <summary>
    /// The kind and range of every key the game knows. A balance stored as a float or a string, a level past the
    /// last one, a volume above full or an unlock flag of 2 is set aside or clamped once, with a warning, when the
    /// store opens, rather than read silently as a default that the next write makes permanent.
    /// </summary>
    public static PreferenceRules StoredRules { get; } = new PreferenceRules()
        .Int(KEY_COINS, 0)
        .Int(KEY_GEMS, 0)
        .Int(KEY_ULEVEL, 1, Scenes.Gameplay.LevelTemplates.Count)
        .Int(KEY_SLEVEL, 1, Scenes.Gameplay.LevelTemplates.Count)
        .Int(KEY_HIGHSCORE, 0)
        .Float(KEY_VOLUME, 0f, 1f)
        .Float(KEY_MUSIC, 0f, 1f)
        .Int(KEY_VIBRO, 0, 1)
        .Text(KEY_MODE)
        .Text(KEY_THEME)
        .Text(KEY_WEATHER)
        .Int(KEY_PLAYER, 0, ItemCatalog.Characters.Count - 1)
        .Int(KEY_GUN, 0, ItemCatalog.Guns.Count - 1)
        // Only 1 unlocks; any other value already reads as locked, so it goes rather than being rounded to 1.
        .IntPattern("Player_", "_Unlocked", 0, 1, OutOfRange.SetAside)
        .IntPattern("Gun_", "_Unlocked", 0, 1, OutOfRange.SetAside)
        .IntPattern("Player_", "_Progress", 0, 1_000_000)
        .IntPattern("Gun_", "_Progress", 0, 1_000_000)
        .Int(KEY_DAILY_REWARD_DAY)
        .Text(KEY_DAILY_REWARD_LAST_CLAIM)
        .Int(KEY_HAS_FREE_SPIN);

    /// <summary>Holds the opened store to <see cref="StoredRules"/> (once, before anything reads it).</summary>
    public static void CheckStored(IPreferenceStore store)
    {
        if (store is TablePreferenceStore table)
        {
            table.Enforce(StoredRules);
        }
    }

    /// <summary>
    /// First-run seeding: stores the default of every core key that is absent, then flushes once. Keys already
    /// present keep their values, so a second run changes nothing. Per-item and feature keys are not seeded.
    /// </summary>
    public static void Initialize()
    {
        SetDefault(KEY_COINS, DEFAULT_COINS);
        SetDefault(KEY_GEMS, DEFAULT_GEMS);
        SetDefault(KEY_ULEVEL, DEFAULT_LEVEL);
        SetDefault(KEY_SLEVEL, DEFAULT_SLEVEL);
        SetDefault(KEY_HIGHSCORE, DEFAULT_HIGHSCORE);
        SetDefault(KEY_VOLUME, DEFAULT_VOLUME);
        SetDefault(KEY_MUSIC, DEFAULT_MUSIC);
        SetDefault(KEY_VIBRO, DEFAULT_VIBRO);
        SetDefault(KEY_MODE, DEFAULT_MODE);
        SetDefault(KEY_THEME, DEFAULT_THEME);
        SetDefault(KEY_WEATHER, DEFAULT_WEATHER);
        SetDefault(KEY_PLAYER, DEFAULT_PLAYER);
        SetDefault(KEY_GUN, DEFAULT_GUN);
        Preferences.Flush();
    }

    /// <summary>Flushes the store, carrying along any direct writes that were waiting.</summary>
    public static void Save() => Preferences.Flush();

    /// <summary>Removes every key, feature keys included, and flushes.</summary>
    public static void DeleteAll()
    {
        Preferences.DeleteAll();
        Preferences.Flush();
    }

    /// <summary>
    /// The one coin text: the plain integer below 1,000, then one decimal with "K", from 1,000,000 one decimal with
    /// "M". Invariant culture, so the decimal separator is a point on every machine.
    /// </summary>
    public static string FormatCoins(int coins)
    {
        if (coins >= 1_000_000)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:0.0}M", coins / 1_000_000f);
        }

        if (coins >= 1_000)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:0.0}K", coins / 1_000f);
        }

        return coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Writes the balance into the coin counters on screen (less what a coin flight still holds back) and into
    /// the menu's coin text.
    /// </summary>
    public static void UpdateCoinUI()
    {
        Rewards.CoinCounter.RefreshAll();
        var menu = MainMenuManager.Instance;
        if (menu.Exists() && menu!.CashText.Exists() && menu.CashText!.Get<Rewards.CoinCounter>() is null)
        {
            menu.CashText.Text = FormatCoins(Rewards.CoinLedger.Balance);
        }
    }
}
