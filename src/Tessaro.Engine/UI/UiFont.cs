namespace Tessaro.Engine.UI;

/// <summary>A registered font: a name and the bytes of its TTF file.</summary>
public sealed record UiFont(string Name, byte[] Data);
