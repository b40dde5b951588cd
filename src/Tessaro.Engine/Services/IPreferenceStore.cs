namespace Tessaro.Engine;

/// <summary>
/// Persistent key-value storage of int, float and string values. Each key holds one value of one kind;
/// reading a key as another kind than it was stored with returns the default (a float is never read back as
/// an int or the other way round), and setting a key replaces both its value and its kind. Writes stay in
/// memory until <see cref="Flush"/>. Main thread only.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or holds another kind.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or holds another kind.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or holds another kind.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing whatever was there.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores <paramref name="value"/>; NaN and infinities are refused with a warning.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores <paramref name="value"/> (null as empty); text that is not valid UTF-16 is refused.</summary>
    void SetString(string key, string value);

    /// <summary>Whether anything is stored under <paramref name="key"/>, of any kind.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/> and its value; a missing key is ignored.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Makes every write so far durable; does nothing when nothing changed since the last flush.</summary>
    void Flush();

    /// <summary>The stored keys, for tests and diagnostics.</summary>
    IReadOnlyCollection<string> Keys { get; }
}
