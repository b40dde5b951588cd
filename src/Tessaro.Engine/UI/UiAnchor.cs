namespace Tessaro.Engine.UI;

/// <summary>Anchor and pivot presets: a point of the parent, or a side or the whole of it to stretch along.</summary>
public enum UiAnchor
{
    /// <summary>The parent's top-left corner.</summary>
    TopLeft,
    /// <summary>The parent's middle of the top edge.</summary>
    Top,
    /// <summary>The parent's top-right corner.</summary>
    TopRight,
    /// <summary>The parent's middle of the left edge.</summary>
    Left,
    /// <summary>The parent's centre.</summary>
    Center,
    /// <summary>The parent's middle of the right edge.</summary>
    Right,
    /// <summary>The parent's bottom-left corner.</summary>
    BottomLeft,
    /// <summary>The parent's middle of the bottom edge.</summary>
    Bottom,
    /// <summary>The parent's bottom-right corner.</summary>
    BottomRight,

    /// <summary>Fills the parent; the size is added to the parent's (negative margins shrink it).</summary>
    Stretch,

    /// <summary>Full width along the top edge.</summary>
    StretchTop,

    /// <summary>Full width along the bottom edge.</summary>
    StretchBottom,

    /// <summary>Full width through the middle.</summary>
    StretchMiddle,

    /// <summary>Full height along the left edge.</summary>
    StretchLeft,

    /// <summary>Full height along the right edge.</summary>
    StretchRight,

    /// <summary>Full height through the centre.</summary>
    StretchCenter,
}
