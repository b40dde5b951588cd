using System.Globalization;

namespace Tessaro.AdPlatform;

/// <summary>
/// The full-screen ad on screen, as a renderer needs it. Times are real (unscaled) seconds from the
/// environment's clock; rectangles are in the 1920x1080 reference frame of <see cref="FullScreenAdPresenter"/>.
/// </summary>
public sealed class ShownFullScreenAd
{
    private readonly AdRuntime runtime;
    private int statusSeconds = -1;
    private bool statusEarned;
    private string statusText = "";

    internal ShownFullScreenAd(AdRuntime runtime, FullScreenAdKind kind, string adUnitId, AdCreative creative,
        IFullScreenAdSource source, double openedAt)
    {
        this.runtime = runtime;
        Kind = kind;
        AdUnitId = adUnitId;
        Creative = creative;
        Source = source;
        OpenedAt = openedAt;
        CloseDelaySeconds = kind switch
        {
            FullScreenAdKind.Interstitial => FullScreenAdPresenter.InterstitialCloseDelaySeconds,
            FullScreenAdKind.Rewarded => FullScreenAdPresenter.RewardedCloseDelaySeconds,
            _ => FullScreenAdPresenter.AppOpenCloseDelaySeconds,
        };
        CountdownSeconds = kind == FullScreenAdKind.Rewarded ? FullScreenAdPresenter.RewardedWatchSeconds : CloseDelaySeconds;
    }

    /// <summary>Interstitial, rewarded or app-open.</summary>
    public FullScreenAdKind Kind { get; }

    /// <summary>The ad unit that served the ad.</summary>
    public string AdUnitId { get; }

    /// <summary>The generated art shown.</summary>
    public AdCreative Creative { get; }

    /// <summary>The fictional advertiser's name.</summary>
    public string AdvertiserName => Creative.Advertiser;

    /// <summary>The headline.</summary>
    public string Title => Creative.Title;

    /// <summary>The line under the headline.</summary>
    public string Tagline => Creative.Tagline;

    /// <summary>The call-to-action button's text.</summary>
    public string CallToAction => Creative.CallToAction;

    /// <summary>Background colour of the whole screen.</summary>
    public AdColor Background => Creative.Background;

    /// <summary>Colour of the call-to-action button and the progress bar.</summary>
    public AdColor Accent => Creative.Accent;

    /// <summary>Text colour, readable on <see cref="Background"/>.</summary>
    public AdColor Foreground => Creative.Foreground;

    /// <summary>The badge drawn on every served ad.</summary>
    public string Label => Creative.Label;

    /// <summary>The ad is a rewarded one.</summary>
    public bool IsRewarded => Kind == FullScreenAdKind.Rewarded;

    /// <summary>Real time at which the ad opened.</summary>
    public double OpenedAt { get; }

    /// <summary>Real seconds since the ad opened.</summary>
    public double ElapsedSeconds => Math.Max(0, runtime.Now - OpenedAt);

    /// <summary>Seconds before the close button works.</summary>
    public double CloseDelaySeconds { get; }

    /// <summary>What the countdown runs to: the watch time of a rewarded ad, else the close delay.</summary>
    public double CountdownSeconds { get; }

    /// <summary>Real seconds until the countdown (<see cref="CountdownSeconds"/>) runs out, 0 after.</summary>
    public double SecondsLeft => Math.Max(0, CountdownSeconds - ElapsedSeconds);

    /// <summary>0 at opening, 1 when the countdown has run out.</summary>
    public double Progress => CountdownSeconds <= 0 ? 1 : Math.Clamp(ElapsedSeconds / CountdownSeconds, 0, 1);

    /// <summary>The close button works now.</summary>
    public bool CanClose => ElapsedSeconds >= CloseDelaySeconds;

    /// <summary>A rewarded ad that has been watched to its end; closing it now pays.</summary>
    public bool RewardEarned { get; internal set; }

    /// <summary>Clicks on the ad outside its close button.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>The close button, in reference coordinates.</summary>
    public AdRect CloseButton => FullScreenAdPresenter.CloseButtonRect;

    /// <summary>The call-to-action button, in reference coordinates.</summary>
    public AdRect CallToActionButton => FullScreenAdPresenter.CallToActionRect;

    /// <summary>"Reward in 12 s", "Reward earned", "Close in 3 s", or empty once the ad can be closed.</summary>
    public string StatusText
    {
        get
        {
            int seconds = (int)Math.Ceiling(SecondsLeft);
            bool earned = RewardEarned;
            if (seconds != statusSeconds || earned != statusEarned)
            {
                statusSeconds = seconds;
                statusEarned = earned;
                string count = seconds.ToString(CultureInfo.InvariantCulture);
                statusText = IsRewarded
                    ? (earned ? "Reward earned" : "Reward in " + count + " s")
                    : (seconds > 0 ? "Close in " + count + " s" : "");
            }

            return statusText;
        }
    }

    internal IFullScreenAdSource Source { get; }
}
