namespace Tessaro.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    /// <summary>Minimum at the left; left and right moves step it.</summary>
    LeftToRight,
    /// <summary>Minimum at the right; left and right moves step it.</summary>
    RightToLeft,
    /// <summary>Minimum at the bottom; up and down moves step it.</summary>
    BottomToTop,
    /// <summary>Minimum at the top; up and down moves step it.</summary>
    TopToBottom,
}
