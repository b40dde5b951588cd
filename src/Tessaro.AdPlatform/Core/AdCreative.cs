namespace Tessaro.AdPlatform;

/// <summary>
/// Generated art of one ad: a fictional advertiser, a headline and colours. Never downloaded.
/// </summary>
public sealed class AdCreative
{
    internal AdCreative(string advertiser, string title, string tagline, string callToAction,
        AdColor background, AdColor accent, AdColor foreground)
    {
        Advertiser = advertiser;
        Title = title;
        Tagline = tagline;
        CallToAction = callToAction;
        Background = background;
        Accent = accent;
        Foreground = foreground;
    }

    /// <summary>The fictional advertiser's name.</summary>
    public string Advertiser { get; }

    /// <summary>The headline.</summary>
    public string Title { get; }

    /// <summary>The line under the headline.</summary>
    public string Tagline { get; }

    /// <summary>Button text, e.g. "Learn more".</summary>
    public string CallToAction { get; }

    /// <summary>Background colour of the ad.</summary>
    public AdColor Background { get; }

    /// <summary>Colour of the call-to-action button and the progress bar.</summary>
    public AdColor Accent { get; }

    /// <summary>Text colour, readable on <see cref="Background"/>.</summary>
    public AdColor Foreground { get; }

    /// <summary>The badge every served ad carries.</summary>
    public string Label => "Test ad";
}
