using System.Globalization;
using System.Text;

namespace Tessaro.AdPlatform;

/// <summary>
/// How the simulated ad network behaves. Read from text such as <c>fill=0.5,latency=1.5,fail=nofill</c>
/// (command line, debug menu); an unknown key or a bad value is logged and leaves the setting as it was.
/// </summary>
public sealed class AdNetworkSettings
{
    private double fillRate = 1.0;
    private double latencySeconds = 1.0;
    private double initLatencySeconds = 0.5;
    private double showFailureRate;
    private string countryCode = "US";

    /// <summary>Share of loads that return an ad, 0..1 (key <c>fill</c>).</summary>
    public double FillRate
    {
        get => fillRate;
        set => fillRate = Clamp01(value);
    }

    /// <summary>Seconds from a load request to its answer (key <c>latency</c>).</summary>
    public double LatencySeconds
    {
        get => latencySeconds;
        set => latencySeconds = NonNegative(value);
    }

    /// <summary>Seconds the SDKs take to initialise (key <c>init</c>).</summary>
    public double InitLatencySeconds
    {
        get => initLatencySeconds;
        set => initLatencySeconds = NonNegative(value);
    }

    /// <summary>Forced failure of every load (key <c>fail</c>: none, nofill, network, internal, invalid, timeout).</summary>
    public AdFailureMode FailureMode { get; set; }

    /// <summary>Share of show requests that fail to present, 0..1 (key <c>showfail</c>).</summary>
    public double ShowFailureRate
    {
        get => showFailureRate;
        set => showFailureRate = Clamp01(value);
    }

    /// <summary>Two-letter country the mediation configuration reports (key <c>country</c>).</summary>
    public string CountryCode
    {
        get => countryCode;
        set => countryCode = IsCountryCode(value) ? value.ToUpperInvariant() : countryCode;
    }

    /// <summary>Seed of the simulator's random stream (key <c>seed</c>); read when the runtime is installed.</summary>
    public ulong Seed { get; set; } = 1;

    /// <summary>Settings with defaults, changed by the entries of <paramref name="text"/>.</summary>
    public static AdNetworkSettings Parse(string? text, Action<string>? log = null)
    {
        var settings = new AdNetworkSettings();
        settings.Apply(text, log);
        return settings;
    }

    /// <summary>
    /// What is wrong with <paramref name="text"/> for a caller that refuses bad settings rather than mending them
    /// (the command line): each entry that does not read, each value out of range. Empty when every entry is good.
    /// </summary>
    public static IReadOnlyList<string> Problems(string? text)
    {
        const string Skipped = "AdNetwork: ignored ";
        var problems = new List<string>();
        new AdNetworkSettings().Apply(text, line => problems.Add(line.StartsWith(Skipped, StringComparison.Ordinal) ? "AdNetwork: " + line[Skipped.Length..] : line), refuse: true);
        return problems;
    }

    /// <summary>Applies comma-separated <c>key=value</c> entries; bad entries are logged and skipped.</summary>
    public void Apply(string? text, Action<string>? log = null) => Apply(text, log, refuse: false);

    // Refusing callers get the problem alone: what the lenient path does about it (clamps, skips) does not happen there.
    private void Apply(string? text, Action<string>? log, bool refuse)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        foreach (var rawEntry in text.Split(',', ';'))
        {
            var entry = rawEntry.Trim();
            if (entry.Length == 0)
            {
                continue;
            }

            int eq = entry.IndexOf('=');
            if (eq <= 0)
            {
                log?.Invoke("AdNetwork: ignored setting '" + entry + "' (expected key=value)");
                continue;
            }

            ApplyEntry(entry[..eq].Trim().ToLowerInvariant(), entry[(eq + 1)..].Trim(), log, refuse);
        }
    }

    /// <summary>A copy of these settings.</summary>
    public AdNetworkSettings Clone() => (AdNetworkSettings)MemberwiseClone();

    /// <summary>The settings in the form <see cref="Parse"/> reads.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("fill=").Append(fillRate.ToString(CultureInfo.InvariantCulture));
        text.Append(",latency=").Append(latencySeconds.ToString(CultureInfo.InvariantCulture));
        text.Append(",init=").Append(initLatencySeconds.ToString(CultureInfo.InvariantCulture));
        text.Append(",fail=").Append(FailureName(FailureMode));
        text.Append(",showfail=").Append(showFailureRate.ToString(CultureInfo.InvariantCulture));
        text.Append(",country=").Append(countryCode);
        text.Append(",seed=").Append(Seed.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }

    private void ApplyEntry(string key, string value, Action<string>? log, bool refuse)
    {
        switch (key)
        {
            case "fill":
                if (TryNumber(key, value, log, out double fill))
                {
                    if (fill < 0 || fill > 1)
                    {
                        log?.Invoke("AdNetwork: fill=" + value + " is out of range (0..1)" + (refuse ? "" : "; clamped to " + Clamp01(fill).ToString(CultureInfo.InvariantCulture)));
                    }

                    FillRate = fill;
                }

                break;
            case "latency":
                if (TryNonNegative(key, value, log, out double latency))
                {
                    LatencySeconds = latency;
                }

                break;
            case "init":
                if (TryNonNegative(key, value, log, out double init))
                {
                    InitLatencySeconds = init;
                }

                break;
            case "showfail":
                if (TryNumber(key, value, log, out double showFail))
                {
                    if (showFail < 0 || showFail > 1)
                    {
                        log?.Invoke("AdNetwork: showfail=" + value + " is out of range (0..1)" + (refuse ? "" : "; clamped to " + Clamp01(showFail).ToString(CultureInfo.InvariantCulture)));
                    }

                    ShowFailureRate = showFail;
                }

                break;
            case "fail":
                if (TryFailureMode(value, out var mode))
                {
                    FailureMode = mode;
                }
                else
                {
                    log?.Invoke("AdNetwork: ignored fail=" + value
                        + " (expected none, nofill, network, internal, invalid or timeout)");
                }

                break;
            case "country":
                if (IsCountryCode(value))
                {
                    CountryCode = value;
                }
                else
                {
                    log?.Invoke("AdNetwork: ignored country=" + value + " (expected two letters)");
                }

                break;
            case "seed":
                if (ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                {
                    Seed = seed;
                }
                else
                {
                    log?.Invoke("AdNetwork: ignored seed=" + value + " (expected a whole number)");
                }

                break;
            default:
                log?.Invoke("AdNetwork: ignored unknown setting '" + key + "'");
                break;
        }
    }

    private static bool TryNumber(string key, string value, Action<string>? log, out double number)
    {
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out number)
            && double.IsFinite(number))
        {
            return true;
        }

        log?.Invoke("AdNetwork: ignored " + key + "=" + value + " (not a number)");
        return false;
    }

    private static bool TryNonNegative(string key, string value, Action<string>? log, out double number)
    {
        if (!TryNumber(key, value, log, out number))
        {
            return false;
        }

        if (number < 0)
        {
            log?.Invoke("AdNetwork: ignored " + key + "=" + value + " (negative)");
            return false;
        }

        return true;
    }

    private static bool TryFailureMode(string value, out AdFailureMode mode)
    {
        switch (value.ToLowerInvariant().Replace("-", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal))
        {
            case "none":
                mode = AdFailureMode.None;
                return true;
            case "nofill":
                mode = AdFailureMode.NoFill;
                return true;
            case "network":
            case "networkerror":
                mode = AdFailureMode.NetworkError;
                return true;
            case "internal":
            case "internalerror":
                mode = AdFailureMode.InternalError;
                return true;
            case "invalid":
            case "invalidrequest":
                mode = AdFailureMode.InvalidRequest;
                return true;
            case "timeout":
                mode = AdFailureMode.Timeout;
                return true;
            default:
                mode = AdFailureMode.None;
                return false;
        }
    }

    private static string FailureName(AdFailureMode mode) => mode switch
    {
        AdFailureMode.NoFill => "nofill",
        AdFailureMode.NetworkError => "network",
        AdFailureMode.InternalError => "internal",
        AdFailureMode.InvalidRequest => "invalid",
        AdFailureMode.Timeout => "timeout",
        _ => "none",
    };

    private static bool IsCountryCode(string? value) =>
        value is { Length: 2 } && char.IsAsciiLetter(value[0]) && char.IsAsciiLetter(value[1]);

    private static double Clamp01(double value) => double.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);

    private static double NonNegative(double value) => double.IsNaN(value) || value < 0 ? 0 : value;
}
