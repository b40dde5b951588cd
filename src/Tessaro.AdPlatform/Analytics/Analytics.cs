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
    public const string FileName = "analytics.jsonl";

    /// <summary>The standard event for one paid ad impression.</summary>
    public const string EventAdImpression = "ad_impression";

    public const string ParameterAdPlatform = "ad_platform";
    public const string ParameterAdSource = "ad_source";
    public const string ParameterAdUnitName = "ad_unit_name";
    public const string ParameterAdFormat = "ad_format";
    public const string ParameterValue = "value";
    public const string ParameterCurrency = "currency";

    /// <summary>Whether events are recorded; on unless switched off. Events logged while off are dropped.</summary>
    public static bool IsCollectionEnabled => AdRuntime.Current.AnalyticsLog.IsCollectionEnabled;

    public static void SetCollectionEnabled(bool enabled) => AdRuntime.Current.AnalyticsLog.SetCollectionEnabled(enabled);

    public static void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        AdRuntime.Current.AnalyticsLog.LogEvent(name, parameters);

    public static void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, new AnalyticsParameter(parameterName, parameterValue));

    public static void LogEvent(string name, string parameterName, double parameterValue) =>
        LogEvent(name, new AnalyticsParameter(parameterName, parameterValue));
}
