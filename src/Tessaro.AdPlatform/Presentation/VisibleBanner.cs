namespace Tessaro.AdPlatform;

/// <summary>One banner to draw this frame.</summary>
public sealed class VisibleBanner
{
    internal VisibleBanner(BannerAdView view, AdRect rect, AdCreative creative)
    {
        View = view;
        Rect = rect;
        Creative = creative;
    }

    /// <summary>The banner view this is drawn for.</summary>
    public BannerAdView View { get; }

    /// <summary>Screen pixels, origin at the top-left corner.</summary>
    public AdRect Rect { get; }

    /// <summary>The generated art the banner shows.</summary>
    public AdCreative Creative { get; }

    /// <summary>The badge drawn on every banner.</summary>
    public string Label => BannerRegistry.TestAdLabel;

    /// <summary>The ad unit the banner belongs to.</summary>
    public string AdUnitId => View.AdUnitId;

    /// <summary>The banner is the 300x250 medium rectangle (the overlay draws it tall rather than as a strip).</summary>
    public bool IsMediumRectangle => !View.Size.IsAdaptive && View.Size.Width == BannerSize.MediumRectangle.Width
        && View.Size.Height == BannerSize.MediumRectangle.Height;
}
