namespace Tessaro.Engine.UI;

/// <summary>One laid-out line of a label: its text and width in canvas units.</summary>
public readonly record struct TextLine(string Text, float Width);
