namespace Tessaro.AdPlatform;

/// <summary>
/// Size of a banner view in screen units (see <see cref="BannerAdView.PixelRect()"/> for pixels).
/// A width of <see cref="FullWidth"/> follows the screen's width.
/// </summary>
public sealed class BannerSize
{
    /// <summary>Width value meaning "as wide as the screen".</summary>
    public const int FullWidth = -1;

    /// <summary>The standard 320x50 strip.</summary>
    public static readonly BannerSize Banner = new(320, 50);

    /// <summary>The 300x250 box.</summary>
    public static readonly BannerSize MediumRectangle = new(300, 250);

    /// <summary>A fixed size of <paramref name="width"/> by <paramref name="height"/> units (each at least 1; <see cref="FullWidth"/> for the screen's width).</summary>
    public BannerSize(int width, int height)
        : this(width, height, false)
    {
    }

    private BannerSize(int width, int height, bool adaptive)
    {
        Width = width == FullWidth ? FullWidth : Math.Max(1, width);
        Height = Math.Max(1, height);
        IsAdaptive = adaptive;
    }

    /// <summary>Width in units, or <see cref="FullWidth"/>.</summary>
    public int Width { get; }

    /// <summary>Height in units.</summary>
    public int Height { get; }

    /// <summary>An anchored adaptive size, its height following the screen.</summary>
    public bool IsAdaptive { get; }

    /// <summary>The width follows the screen's.</summary>
    public bool IsFullWidth => Width == FullWidth;

    /// <summary>The anchored adaptive size for <paramref name="width"/> in the screen's current orientation.</summary>
    public static BannerSize AnchoredAdaptiveForCurrentOrientation(int width)
    {
        var runtime = AdRuntime.Current;
        var (w, h) = AdScreen.Size(runtime);
        return AnchoredAdaptive(runtime, width, w >= h);
    }

    /// <summary>The anchored adaptive size for <paramref name="width"/> in the orientation given.</summary>
    public static BannerSize AnchoredAdaptive(int width, bool landscape) => AnchoredAdaptive(AdRuntime.Current, width, landscape);

    /// <inheritdoc/>
    public override string ToString() => (IsFullWidth ? "full" : Width.ToString(System.Globalization.CultureInfo.InvariantCulture))
        + "x" + Height.ToString(System.Globalization.CultureInfo.InvariantCulture) + (IsAdaptive ? " adaptive" : "");

    // Height grows with the screen: 15% of the width in portrait, 15% of the screen height in landscape,
    // between 50 and 90 units, like an anchored banner on a phone or tablet.
    private static BannerSize AnchoredAdaptive(AdRuntime runtime, int width, bool landscape)
    {
        var (w, h) = AdScreen.Size(runtime);
        double density = AdScreen.Density(w, h);
        if (width != FullWidth && width <= 0)
        {
            runtime.Log("AdKit: adaptive banner width " + width + " is not positive; using the full width");
            width = FullWidth;
        }

        double widthUnits = width == FullWidth ? w / density : width;
        double shortSideUnits = Math.Min(w, h) / density;
        double basis = landscape ? shortSideUnits : widthUnits;
        int height = (int)Math.Clamp(Math.Round(basis * 0.15), 50, 90);
        return new BannerSize(width, height, true);
    }
}
