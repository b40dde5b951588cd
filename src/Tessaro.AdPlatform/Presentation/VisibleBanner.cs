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

    public BannerAdView View { get; }

    /// <summary>Screen pixels, origin at the top-left corner.</summary>
    public AdRect Rect { get; }

    public AdCreative Creative { get; }

    /// <summary>The badge drawn on every banner.</summary>
    public string Label => BannerRegistry.TestAdLabel;

    public string AdUnitId => View.AdUnitId;

    public bool IsMediumRectangle => !View.Size.IsAdaptive && View.Size.Width == BannerSize.MediumRectangle.Width
        && View.Size.Height == BannerSize.MediumRectangle.Height;
}
