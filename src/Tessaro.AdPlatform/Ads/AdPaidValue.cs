namespace Tessaro.AdPlatform;

/// <summary>What one impression earned, reported by the paid events of banners and app-open ads.</summary>
public sealed class AdPaidValue
{
    /// <summary>What one impression earned: <paramref name="valueMicros"/> millionths of <paramref name="currencyCode"/>.</summary>
    public AdPaidValue(long valueMicros, string currencyCode)
    {
        ValueMicros = valueMicros;
        CurrencyCode = currencyCode;
    }

    /// <summary>Earnings in millionths of <see cref="CurrencyCode"/>.</summary>
    public long ValueMicros { get; }

    /// <summary>ISO 4217 code, e.g. "USD".</summary>
    public string CurrencyCode { get; }
}
