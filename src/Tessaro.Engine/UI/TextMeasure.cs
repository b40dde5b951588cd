namespace Tessaro.Engine.UI;

/// <summary>Width of a run of text at a font size (canvas units). The backend installs real font metrics.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> text, float fontSize, bool bold);
