namespace Tessaro.Engine.UI;

/// <summary>Where text sits in its rect.</summary>
public enum TextAlign
{
    /// <summary>Against the rect's top-left corner.</summary>
    TopLeft,
    /// <summary>Against the rect's middle of the top edge.</summary>
    Top,
    /// <summary>Against the rect's top-right corner.</summary>
    TopRight,
    /// <summary>Against the rect's middle of the left edge.</summary>
    Left,
    /// <summary>Against the rect's centre.</summary>
    Center,
    /// <summary>Against the rect's middle of the right edge.</summary>
    Right,
    /// <summary>Against the rect's bottom-left corner.</summary>
    BottomLeft,
    /// <summary>Against the rect's middle of the bottom edge.</summary>
    Bottom,
    /// <summary>Against the rect's bottom-right corner.</summary>
    BottomRight,
}
