namespace Tessaro.Engine;

/// <summary>A preference store that lives only as long as the process: for tests and the headless host.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable table;

    /// <param name="log">Where refused writes are reported; null means the running host's log.</param>
    public MemoryPreferenceStore(EngineLog? log = null) => table = new PreferenceTable(log);

    /// <summary>How many times <see cref="Flush"/> was called, so tests can see that a write was made durable.</summary>
    public int FlushCount { get; private set; }

    /// <summary>True when something changed since the last flush.</summary>
    public bool HasUnflushedChanges => table.Dirty;

    public IReadOnlyCollection<string> Keys => table.Keys;

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => table.SetInt(key, value);

    public void SetFloat(string key, float value) => table.SetFloat(key, value);

    public void SetString(string key, string value) => table.SetString(key, value);

    public bool HasKey(string key) => table.HasKey(key);

    public void DeleteKey(string key) => table.DeleteKey(key);

    public void DeleteAll() => table.DeleteAll();

    public void Flush()
    {
        FlushCount++;
        table.Dirty = false;
    }
}
