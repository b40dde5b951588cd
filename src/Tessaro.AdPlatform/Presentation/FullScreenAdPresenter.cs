namespace Tessaro.AdPlatform;

/// <summary>
/// Holds the full-screen ad on screen (one at a time) for the backend to draw above the game and its UI.
/// Opening raises <see cref="IAdEnvironment.SetApplicationPaused"/>(true), closing raises it with false.
/// Timings: an interstitial can be closed after <see cref="InterstitialCloseDelaySeconds"/>, an app-open ad
/// after <see cref="AppOpenCloseDelaySeconds"/>; a rewarded ad can be closed after
/// <see cref="RewardedCloseDelaySeconds"/> but pays only once watched for <see cref="RewardedWatchSeconds"/>
/// (the reward is reported at that moment, before it is closed); closing it earlier pays nothing.
/// Use it on the main thread.
/// </summary>
public sealed class FullScreenAdPresenter
{
    /// <summary>Width of the reference frame full-screen ads are laid out in, pixels (scaled to the window).</summary>
    public const float ReferenceWidth = 1920;
    /// <summary>Height of the reference frame full-screen ads are laid out in, pixels (scaled to the window).</summary>
    public const float ReferenceHeight = 1080;
    /// <summary>Seconds before an interstitial's close button works.</summary>
    public const double InterstitialCloseDelaySeconds = 5;
    /// <summary>Seconds a rewarded ad must be watched before it pays.</summary>
    public const double RewardedWatchSeconds = 15;
    /// <summary>Seconds before a rewarded ad's close button works (closing before the watch time pays nothing).</summary>
    public const double RewardedCloseDelaySeconds = 3;
    /// <summary>Seconds before an app-open ad's close button works.</summary>
    public const double AppOpenCloseDelaySeconds = 3;

    /// <summary>Close button, top-right, in reference coordinates.</summary>
    public static readonly AdRect CloseButtonRect = new(ReferenceWidth - 56 - 88, 56, 88, 88);

    /// <summary>Call-to-action button, lower centre, in reference coordinates.</summary>
    public static readonly AdRect CallToActionRect = new((ReferenceWidth - 400) / 2, 800, 400, 110);

    private readonly AdRuntime runtime;
    private readonly object gate;
    private ShownFullScreenAd? current;

    internal FullScreenAdPresenter(AdRuntime runtime)
    {
        this.runtime = runtime;
        gate = runtime.SyncRoot;
    }

    /// <summary>A full-screen ad is on screen now.</summary>
    public bool IsShowing
    {
        get
        {
            lock (gate)
            {
                return current != null;
            }
        }
    }

    /// <summary>The ad on screen, or null.</summary>
    public ShownFullScreenAd? Current
    {
        get
        {
            lock (gate)
            {
                return current;
            }
        }
    }

    /// <summary>Closes the ad if its close button is available; false when nothing closed.</summary>
    public bool RequestClose()
    {
        ShownFullScreenAd ad;
        bool pay;
        lock (gate)
        {
            if (current == null || !current.CanClose)
            {
                return false;
            }

            ad = current;
            pay = ad.IsRewarded && !ad.RewardEarned && ad.ElapsedSeconds >= RewardedWatchSeconds;
            ad.RewardEarned |= pay;
            current = null;
        }

        if (pay)
        {
            runtime.RunGuarded(ad.Source.OnRewardEarned, "the reward report");
        }

        runtime.SetApplicationPaused(false);
        runtime.RunGuarded(ad.Source.OnClosed, "the close report");
        return true;
    }

    /// <summary>
    /// A click in reference coordinates: the close button closes (once allowed), anything else counts as a
    /// click on the ad. True when a full-screen ad took the click.
    /// </summary>
    public bool HandleClick(float x, float y)
    {
        ShownFullScreenAd? ad = Current;
        if (ad == null)
        {
            return false;
        }

        if (CloseButtonRect.Contains(x, y))
        {
            RequestClose();
            return true;
        }

        lock (gate)
        {
            ad.ClickCount++;
        }

        runtime.RunGuarded(ad.Source.OnClicked, "the click report");
        return true;
    }

    internal bool TryOpen(FullScreenAdKind kind, string adUnitId, AdCreative creative, IFullScreenAdSource source)
    {
        lock (gate)
        {
            if (current != null)
            {
                return false;
            }

            current = new ShownFullScreenAd(runtime, kind, adUnitId, creative, source, runtime.Now);
        }

        runtime.Log("Ads: a full-screen " + KindName(kind) + " ad covers the screen");
        runtime.SetApplicationPaused(true);
        runtime.RunGuarded(source.OnOpened, "the open report");
        return true;
    }

    private static string KindName(FullScreenAdKind kind) => kind switch
    {
        FullScreenAdKind.Interstitial => "interstitial",
        FullScreenAdKind.Rewarded => "rewarded",
        _ => "app-open",
    };

    internal void Advance(double now)
    {
        ShownFullScreenAd? ad;
        lock (gate)
        {
            ad = current;
            if (ad == null || !ad.IsRewarded || ad.RewardEarned || now - ad.OpenedAt < RewardedWatchSeconds)
            {
                return;
            }

            ad.RewardEarned = true;
        }

        runtime.RunGuarded(ad.Source.OnRewardEarned, "the reward report");
    }
}
