using System.Globalization;

namespace Tessaro.Engine;

/// <summary>What to do with a number outside its key's range.</summary>
public enum OutOfRange
{
    /// <summary>Bring it to the nearest end of the range.</summary>
    Clamp,

    /// <summary>Drop the entry, as if it were absent (for flags where another value has no nearest meaning).</summary>
    SetAside,
}

/// <summary>
/// The kind and range a game expects of the keys it knows, so a store can set aside what it would only misread:
/// a "Coins" stored as a float or a string would otherwise read as the default and be overwritten by the next claim.
/// Keys are exact names or patterns with one decimal index in the middle ("Gun_" + n + "_Unlocked").
/// </summary>
public sealed class PreferenceRules
{
    private readonly Dictionary<string, Rule> exact = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, string Suffix, Rule Rule)> patterns = new();

    internal readonly record struct Rule(PreferenceKind Kind, double Min, double Max, OutOfRange Policy);

    /// <summary>An int key within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public PreferenceRules Int(string key, int min = int.MinValue, int max = int.MaxValue, OutOfRange policy = OutOfRange.Clamp)
    {
        exact[key] = new Rule(PreferenceKind.Int, min, max, policy);
        return this;
    }

    /// <summary>A float key within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public PreferenceRules Float(string key, float min = float.MinValue, float max = float.MaxValue)
    {
        exact[key] = new Rule(PreferenceKind.Float, min, max, OutOfRange.Clamp);
        return this;
    }

    /// <summary>A string key.</summary>
    public PreferenceRules Text(string key)
    {
        exact[key] = new Rule(PreferenceKind.String, 0, 0, OutOfRange.Clamp);
        return this;
    }

    /// <summary>Int keys named <paramref name="prefix"/>, a decimal index, <paramref name="suffix"/>.</summary>
    public PreferenceRules IntPattern(string prefix, string suffix, int min, int max, OutOfRange policy = OutOfRange.Clamp)
    {
        patterns.Add((prefix, suffix, new Rule(PreferenceKind.Int, min, max, policy)));
        return this;
    }

    internal bool TryGet(string key, out Rule rule)
    {
        if (exact.TryGetValue(key, out rule))
        {
            return true;
        }

        foreach (var (prefix, suffix, r) in patterns)
        {
            if (key.Length > prefix.Length + suffix.Length
                && key.StartsWith(prefix, StringComparison.Ordinal)
                && key.EndsWith(suffix, StringComparison.Ordinal)
                && IsIndex(key.AsSpan(prefix.Length, key.Length - prefix.Length - suffix.Length)))
            {
                rule = r;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Checks every known key of <paramref name="table"/>: a wrong kind, or a value out of range under
    /// <see cref="OutOfRange.SetAside"/>, drops the entry; other values out of range are clamped. Returns one
    /// description per key changed, empty when all held.
    /// </summary>
    internal List<string> Apply(PreferenceTable table)
    {
        var changes = new List<string>();
        var keys = new string[table.Values.Count];
        table.Values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        foreach (var key in keys)
        {
            if (!TryGet(key, out var rule))
            {
                continue;
            }

            var value = table.Values[key];
            if (value.Kind != rule.Kind)
            {
                table.Values.Remove(key);
                changes.Add(Quote(key) + " set aside (stored as " + KindName(value.Kind) + " " + Show(value) + ", expected " + KindName(rule.Kind) + ")");
                continue;
            }

            double v = value.Kind switch
            {
                PreferenceKind.Int => value.Int,
                PreferenceKind.Float => value.Float,
                _ => 0,
            };
            if (value.Kind == PreferenceKind.String || (v >= rule.Min && v <= rule.Max))
            {
                continue;
            }

            if (rule.Policy == OutOfRange.SetAside)
            {
                table.Values.Remove(key);
                changes.Add(Quote(key) + " set aside (" + Show(value) + " is outside " + Range(rule) + ")");
                continue;
            }

            double clamped = Math.Clamp(v, rule.Min, rule.Max);
            var now = value.Kind == PreferenceKind.Int ? PreferenceValue.Of((int)clamped) : PreferenceValue.Of((float)clamped);
            table.Values[key] = now;
            changes.Add(Quote(key) + " " + Show(value) + " clamped to " + Show(now) + " (allowed " + Range(rule) + ")");
        }

        if (changes.Count > 0)
        {
            table.Dirty = true;
        }

        return changes;
    }

    private static bool IsIndex(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        return text.Length > 0;
    }

    private static string Quote(string key) => "\"" + key + "\"";

    private static string KindName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "int",
        PreferenceKind.Float => "float",
        _ => "string",
    };

    private static string Show(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Int => value.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => value.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => "\"" + ((value.Text ?? "").Length > 40 ? value.Text![..40] + "…" : value.Text) + "\"",
    };

    private static string Range(Rule rule) =>
        rule.Kind == PreferenceKind.Int
            ? ((int)rule.Min).ToString(CultureInfo.InvariantCulture) + " to " + ((int)rule.Max).ToString(CultureInfo.InvariantCulture)
            : ((float)rule.Min).ToString("R", CultureInfo.InvariantCulture) + " to " + ((float)rule.Max).ToString("R", CultureInfo.InvariantCulture);
}
