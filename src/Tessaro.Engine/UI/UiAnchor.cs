namespace Tessaro.Engine.UI;

/// <summary>Anchor and pivot presets: a point of the parent, or a side or the whole of it to stretch along.</summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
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
