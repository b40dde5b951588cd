namespace Tessaro.Engine.UI;

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod
{
    /// <summary>Grows across, from the left or right edge.</summary>
    Horizontal,
    /// <summary>Grows up or down, from the bottom or top edge.</summary>
    Vertical,

    /// <summary>A pie sweep around the centre, clockwise from <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}
