namespace Tessaro.Engine;

/// <summary>The running host's preference store (int, float and string values under string keys).</summary>
public static class Preferences
{
    private static IPreferenceStore Store => EngineServices.Current.Preferences;

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or holds another kind.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or holds another kind.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or holds another kind.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Stores an int under <paramref name="key"/>; it is kept in memory until flushed.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Stores a float under <paramref name="key"/> (NaN and infinities are refused); kept in memory until flushed.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Stores a string under <paramref name="key"/> (null as empty); kept in memory until flushed.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Whether anything is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes <paramref name="key"/> and its value.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes to disk now.</summary>
    public static void Flush() => Store.Flush();
}
