namespace Tessaro.Engine.Desktop;

/// <summary>A picture to save to <paramref name="Path"/> once the engine's real time reaches <paramref name="Seconds"/>.</summary>
public readonly record struct ScheduledScreenshot(string Path, double Seconds);
