namespace Tessaro.Engine;

/// <summary>One log line: its level, the scaled game time and frame number when it was written, and the text.</summary>
public readonly record struct LogEntry(LogLevel Level, double Time, long Frame, string Message);
