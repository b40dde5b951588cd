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

    public FullScreenAdKind Kind { get; }

    public string AdUnitId { get; }

    public AdCreative Creative { get; }

    public string AdvertiserName => Creative.Advertiser;

    public string Title => Creative.Title;

    public string Tagline => Creative.Tagline;

    public string CallToAction => Creative.CallToAction;

    public AdColor Background => Creative.Background;

    public AdColor Accent => Creative.Accent;

    public AdColor Foreground => Creative.Foreground;

    /// <summary>The badge drawn on every served ad.</summary>
    public string Label => Creative.Label;

    public bool IsRewarded => Kind == FullScreenAdKind.Rewarded;

    /// <summary>Real time at which the ad opened.</summary>
    public double OpenedAt { get; }

    public double ElapsedSeconds => Math.Max(0, runtime.Now - OpenedAt);

    /// <summary>Seconds before the close button works.</summary>
    public double CloseDelaySeconds { get; }

    /// <summary>What the countdown runs to: the watch time of a rewarded ad, else the close delay.</summary>
    public double CountdownSeconds { get; }

    public double SecondsLeft => Math.Max(0, CountdownSeconds - ElapsedSeconds);

    /// <summary>0 at opening, 1 when the countdown has run out.</summary>
    public double Progress => CountdownSeconds <= 0 ? 1 : Math.Clamp(ElapsedSeconds / CountdownSeconds, 0, 1);

    public bool CanClose => ElapsedSeconds >= CloseDelaySeconds;

    /// <summary>A rewarded ad that has been watched to its end; closing it now pays.</summary>
    public bool RewardEarned { get; internal set; }

    public int ClickCount { get; internal set; }

    public AdRect CloseButton => FullScreenAdPresenter.CloseButtonRect;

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
