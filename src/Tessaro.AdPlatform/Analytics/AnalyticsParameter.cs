namespace Tessaro.AdPlatform;

/// <summary>One named parameter of an analytics event: a string or a number.</summary>
public sealed class AnalyticsParameter
{
    /// <summary>A string parameter (null is written as JSON null).</summary>
    public AnalyticsParameter(string name, string? value)
    {
        Name = name;
        StringValue = value;
    }

    /// <summary>A number parameter.</summary>
    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        NumberValue = value;
        IsNumber = true;
    }

    /// <summary>The parameter's name, as written into the event.</summary>
    public string Name { get; }

    /// <summary>The text of a string parameter; null for a number (and written as JSON null when null).</summary>
    public string? StringValue { get; }

    /// <summary>The value of a number parameter (0 for a string).</summary>
    public double NumberValue { get; }

    /// <summary>The parameter is a number (otherwise a string).</summary>
    public bool IsNumber { get; }

    /// <inheritdoc/>
    public override string ToString() => Name + "=" + (IsNumber
        ? NumberValue.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : StringValue);
}
