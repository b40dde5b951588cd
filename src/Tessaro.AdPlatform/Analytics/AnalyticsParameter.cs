namespace Tessaro.AdPlatform;

/// <summary>One named parameter of an analytics event: a string or a number.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, string? value)
    {
        Name = name;
        StringValue = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        NumberValue = value;
        IsNumber = true;
    }

    public string Name { get; }

    /// <summary>The text of a string parameter; null for a number (and written as JSON null when null).</summary>
    public string? StringValue { get; }

    public double NumberValue { get; }

    public bool IsNumber { get; }

    public override string ToString() => Name + "=" + (IsNumber
        ? NumberValue.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : StringValue);
}
