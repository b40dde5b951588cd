/*
 * Holds preference values in a dictionary, each tagged with its kind, and tracks whether they
 * changed since the flag was last cleared. A setter checks the key, then the value where its type
 * needs it, and hands a tagged value to Store, which writes and raises Dirty only on a real
 * difference. Getters compare the tag before returning the payload, so a mismatch gives the
 * caller's default. PreferenceRules.Apply edits the exposed dictionary directly, past these
 * checks, and raises Dirty itself.
 */
namespace Tessaro.Engine;

internal enum PreferenceKind : byte
{
    Int,
    Float,
    String,
}

/// <summary>
/// Kind tells which payload counts; the Of factories leave the others at zero or null.
/// </summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);

    // Bitwise float comparison so that -0 vs 0 counts as a change and NaN never sneaks in.
    public bool SameAs(PreferenceValue other) =>
        Kind == other.Kind && Kind switch
        {
            PreferenceKind.Int => Int == other.Int,
            PreferenceKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };
}

/// <summary>The in-memory half shared by every preference store: typed values, input checks, a dirty flag.</summary>
internal sealed class PreferenceTable
{
    /// <summary>
    /// Ordinal keys are case-sensitive: "Coins" and "coins" are two entries.
    /// </summary>
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly EngineLog? log;

    public PreferenceTable(EngineLog? log) => this.log = log;

    /// <summary>
    /// Raised here by changes but not lowered here; the owning store does that, as
    /// MemoryPreferenceStore.Flush shows.
    /// </summary>
    public bool Dirty { get; set; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    public Dictionary<string, PreferenceValue> Values => values;

    /// <summary>
    /// Looked up on each use, so without an explicit log the warnings follow whichever host is
    /// running at that moment.
    /// </summary>
    private EngineLog Log => log ?? Tessaro.Engine.Log.Current;

    /// <summary>
    /// A null key quietly yields the default, whereas the setters warn about one.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        key is not null && values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        key is not null && values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        key is not null && values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value)
    {
        if (CheckKey(key))
        {
            Store(key, PreferenceValue.Of(value));
        }
    }

    public void SetFloat(string key, float value)
    {
        if (!CheckKey(key))
        {
            return;
        }

        if (!float.IsFinite(value))
        {
            Log.Warning("Preference \"" + key + "\" not stored: the value is not a finite number.");
            return;
        }

        Store(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        if (!CheckKey(key))
        {
            return;
        }

        // Keeps Text non-null for string entries, which GetString relies on.
        value ??= "";
        if (!IsValidText(value))
        {
            Log.Warning("Preference \"" + key + "\" not stored: the text holds an unpaired surrogate.");
            return;
        }

        Store(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key is not null && values.Remove(key))
        {
            Dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            Dirty = true;
        }
    }

    /// <summary>True when the text can be written as UTF-8 (no unpaired surrogates).</summary>
    public static bool IsValidText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                {
                    return false;
                }

                // Steps over the low half just matched; otherwise the next pass would take it for
                // an unpaired one and reject a valid pair.
                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }

    private void Store(string key, PreferenceValue value)
    {
        // Rewriting an equal value leaves Dirty alone, but int 1 over float 1 is a change because
        // the kinds differ.
        if (values.TryGetValue(key, out var old) && old.SameAs(value))
        {
            return;
        }

        values[key] = value;
        Dirty = true;
    }

    private bool CheckKey(string key)
    {
        // Must come first, since IsValidText reads the key's length. An empty key passes both
        // checks.
        if (key is null)
        {
            Log.Warning("Preference not stored: the key is null.");
            return false;
        }

        if (!IsValidText(key))
        {
            Log.Warning("Preference not stored: the key holds an unpaired surrogate.");
            return false;
        }

        return true;
    }
}
