namespace Tessaro.Engine;

/// <summary>
/// The running host's log (<see cref="EngineServices.Log"/>). Lines written while no host runs (art made before
/// the first host, a tool, a test without one) go to standard error, so nothing said is lost.
/// </summary>
public static class Log
{
    private static readonly EngineLog WithoutHost = new(new StderrLogSink());

    /// <summary>Where lines go now: the running host's log, or standard error without a host.</summary>
    public static EngineLog Current => EngineServices.TryCurrent?.Log ?? WithoutHost;

    /// <summary>Writes an information line to <see cref="Current"/>.</summary>
    public static void Info(string message) => Current.Info(message);

    /// <summary>Writes a warning line to <see cref="Current"/>: something went wrong and was worked around.</summary>
    public static void Warning(string message) => Current.Warning(message);

    /// <summary>Writes an error line to <see cref="Current"/>: something failed.</summary>
    public static void Error(string message) => Current.Error(message);

    /// <summary>Writes an error line with its exception (type, message and stack trace on the following lines) to <see cref="Current"/>.</summary>
    public static void Error(string message, Exception exception) => Current.Error(message, exception);
}
