namespace Tessaro.Engine.UI;

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie sweep around the centre, clockwise from <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}
