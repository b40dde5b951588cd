namespace Tessaro.Engine;

/// <summary>
/// Persistent key-value storage of int, float and string values. Each key holds one value of one kind;
/// reading a key as another kind than it was stored with returns the default (a float is never read back as
/// an int or the other way round), and setting a key replaces both its value and its kind. Writes stay in
/// memory until <see cref="Flush"/>. Main thread only.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    /// <summary>Stores <paramref name="value"/>; NaN and infinities are refused with a warning.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores <paramref name="value"/> (null as empty); text that is not valid UTF-16 is refused.</summary>
    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes every write so far durable; does nothing when nothing changed since the last flush.</summary>
    void Flush();

    /// <summary>The stored keys, for tests and diagnostics.</summary>
    IReadOnlyCollection<string> Keys { get; }
}
