namespace Tessaro.AdPlatform;

/// <summary>
/// The analytics SDK: named events with string and number parameters, appended in order to
/// <see cref="FileName"/> in the data folder, one JSON object a line:
/// <c>{"t":12.5,"name":"ad_impression","params":{"ad_platform":"...","value":0.0012}}</c>
/// (<c>t</c> is the environment's real time in seconds; parameters keep the order given; numbers are JSON
/// numbers). Writing is synchronous on the caller's thread and safe from any thread; a write failure is
/// logged, never thrown.
/// </summary>
public static class Analytics
{
    /// <summary>Name of the events file in the data folder (one JSON object a line).</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>The standard event for one paid ad impression.</summary>
    public const string EventAdImpression = "ad_impression";

    /// <summary>Parameter: the platform that ran the auction.</summary>
    public const string ParameterAdPlatform = "ad_platform";
    /// <summary>Parameter: the network that filled the request.</summary>
    public const string ParameterAdSource = "ad_source";
    /// <summary>Parameter: the ad unit's name.</summary>
    public const string ParameterAdUnitName = "ad_unit_name";
    /// <summary>Parameter: the ad's format (e.g. "Rewarded").</summary>
    public const string ParameterAdFormat = "ad_format";
    /// <summary>Parameter: what the impression earned, in <see cref="ParameterCurrency"/>.</summary>
    public const string ParameterValue = "value";
    /// <summary>Parameter: ISO 4217 code of the value, e.g. "USD".</summary>
    public const string ParameterCurrency = "currency";
    /// <summary>Parameter: the player's country as the mediation reports it (two letters, e.g. "DE"; empty when unknown).</summary>
    public const string ParameterCountry = "country";

    /// <summary>Whether events are recorded; on unless switched off. Events logged while off are dropped.</summary>
    public static bool IsCollectionEnabled => AdRuntime.Current.AnalyticsLog.IsCollectionEnabled;

    /// <summary>Switches recording on or off (events logged while off are dropped).</summary>
    public static void SetCollectionEnabled(bool enabled) => AdRuntime.Current.AnalyticsLog.SetCollectionEnabled(enabled);

    /// <summary>Appends event <paramref name="name"/> with <paramref name="parameters"/> in the order given.</summary>
    public static void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        AdRuntime.Current.AnalyticsLog.LogEvent(name, parameters);

    /// <summary>Appends event <paramref name="name"/> with one string parameter.</summary>
    public static void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, new AnalyticsParameter(parameterName, parameterValue));

    /// <summary>Appends event <paramref name="name"/> with one number parameter.</summary>
    public static void LogEvent(string name, string parameterName, double parameterValue) =>
        LogEvent(name, new AnalyticsParameter(parameterName, parameterValue));
}
