namespace Tessaro.Engine;

/// <summary>
/// The in-memory table both preference stores read and write; a store decides only what <see cref="Flush"/> does.
/// </summary>
public abstract class TablePreferenceStore : IPreferenceStore
{
    private protected TablePreferenceStore(EngineLog? log) => Table = new PreferenceTable(log);

    private protected PreferenceTable Table { get; }

    /// <summary>True when something changed since the last successful flush.</summary>
    public bool HasUnflushedChanges => Table.Dirty;

    public IReadOnlyCollection<string> Keys => Table.Keys;

    public int GetInt(string key, int defaultValue = 0) => Table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Table.SetInt(key, value);

    public void SetFloat(string key, float value) => Table.SetFloat(key, value);

    public void SetString(string key, string value) => Table.SetString(key, value);

    public bool HasKey(string key) => Table.HasKey(key);

    public void DeleteKey(string key) => Table.DeleteKey(key);

    public void DeleteAll() => Table.DeleteAll();

    public abstract void Flush();
}
