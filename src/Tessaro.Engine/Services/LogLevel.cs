/*
 * Severity of a log entry, declared in rising order from Info.
 */
namespace Tessaro.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
