namespace Tessaro.AdPlatform;

/// <summary>An 8-bit RGBA colour of generated ad art.</summary>
public readonly record struct AdColor(byte R, byte G, byte B, byte A = 255);
