namespace Tessaro.Engine;

/// <summary>
/// The in-memory table both preference stores read and write; a store decides only what <see cref="Flush"/> does.
/// </summary>
public abstract class TablePreferenceStore : IPreferenceStore
{
    private readonly EngineLog? storeLog;

    private protected TablePreferenceStore(EngineLog? log)
    {
        Table = new PreferenceTable(log);
        storeLog = log;
    }

    private protected PreferenceTable Table { get; }

    /// <summary>True when something changed since the last successful flush.</summary>
    public bool HasUnflushedChanges => Table.Dirty;

    /// <inheritdoc/>
    public IReadOnlyCollection<string> Keys => Table.Keys;

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => Table.GetInt(key, defaultValue);

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) => Table.GetFloat(key, defaultValue);

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => Table.GetString(key, defaultValue);

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Table.SetInt(key, value);

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Table.SetFloat(key, value);

    /// <inheritdoc/>
    public void SetString(string key, string value) => Table.SetString(key, value);

    /// <inheritdoc/>
    public bool HasKey(string key) => Table.HasKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key) => Table.DeleteKey(key);

    /// <inheritdoc/>
    public void DeleteAll() => Table.DeleteAll();

    /// <inheritdoc/>
    public abstract void Flush();

    /// <summary>
    /// Holds the stored values to <paramref name="rules"/>: an entry of the wrong kind (or out of range where the
    /// rule says so) is set aside, a number out of range is clamped, each named in one warning, the original file
    /// kept aside and the cleaned state flushed. Run once after opening, before anything reads the keys.
    /// </summary>
    public void Enforce(PreferenceRules rules)
    {
        ArgumentNullException.ThrowIfNull(rules);
        var changes = rules.Apply(Table);
        if (changes.Count == 0)
        {
            return;
        }

        var aside = KeepOriginal();
        var log = storeLog ?? EngineServices.Current.Log;
        log.Warning("Preferences: " + string.Join("; ", changes) + (aside is null
            ? "."
            : "; every other entry was kept, and the original file was copied to " + aside + "."));
        Flush();
    }

    /// <summary>Keeps a copy of what was read before a cleaned state replaces it; where it went, or null.</summary>
    private protected virtual string? KeepOriginal() => null;
}
