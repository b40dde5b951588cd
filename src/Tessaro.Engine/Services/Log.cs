/*
 * Forwards each message to the log of the current engine services, looked up anew on every call,
 * so output follows whichever host is current then.
 */
namespace Tessaro.Engine;

/// <summary>The running host's log (<see cref="EngineServices.Log"/>).</summary>
public static class Log
{
    public static void Info(string message) => EngineServices.Current.Log.Info(message);

    public static void Warning(string message) => EngineServices.Current.Log.Warning(message);

    public static void Error(string message) => EngineServices.Current.Log.Error(message);

    public static void Error(string message, Exception exception) => EngineServices.Current.Log.Error(message, exception);
}
