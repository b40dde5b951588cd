namespace Tessaro.Engine;

/// <summary>How serious a log line is; the line's label shows it.</summary>
public enum LogLevel
{
    /// <summary>Normal progress ("INFO").</summary>
    Info,
    /// <summary>A problem worked around ("WARN").</summary>
    Warning,
    /// <summary>A failure ("ERROR").</summary>
    Error,
}
