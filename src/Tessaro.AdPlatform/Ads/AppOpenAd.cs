namespace Tessaro.AdPlatform;

/// <summary>
/// An app-open ad of the ad SDK: loaded once, shown once.
/// Threading: the <see cref="Load"/> completion, <see cref="Paid"/>, <see cref="ImpressionRecorded"/>,
/// <see cref="Clicked"/> and <see cref="FullScreenContentOpened"/> arrive on the main thread (during a tick);
/// <see cref="FullScreenContentClosed"/> and <see cref="FullScreenContentFailed"/> arrive on the SDK's
/// callback thread, so post them to <see cref="MainThreadDispatcher"/>.
/// </summary>
public sealed class AppOpenAd : IFullScreenAdSource
{
    /// <summary>A loaded ad can be shown for this long (real seconds).</summary>
    public const double ExpirySeconds = 4 * 3600;

    private readonly AdRuntime runtime;
    private readonly object gate;
    private readonly AdCreative creative;
    private readonly double loadedAt;
    private bool shown;
    private bool destroyed;

    private AppOpenAd(AdRuntime runtime, string adUnitId, LoadOutcome outcome)
    {
        this.runtime = runtime;
        gate = runtime.SyncRoot;
        AdUnitId = adUnitId;
        creative = outcome.Creative ?? throw new ArgumentException("a filled answer carries a creative", nameof(outcome));
        ResponseInfo = new AdResponseInfo(outcome.ResponseId, outcome.NetworkName, creative.Advertiser);
        loadedAt = runtime.Now;
    }

    /// <summary>Main thread: what the impression earned.</summary>
    public event Action<AdPaidValue>? Paid;

    /// <summary>Main thread: the ad was seen.</summary>
    public event Action? ImpressionRecorded;

    /// <summary>Main thread: the ad was clicked.</summary>
    public event Action? Clicked;

    /// <summary>Main thread: the ad now covers the screen.</summary>
    public event Action? FullScreenContentOpened;

    /// <summary>Callback thread: the ad was closed.</summary>
    public event Action? FullScreenContentClosed;

    /// <summary>Callback thread: the ad could not be shown.</summary>
    public event Action<AdError>? FullScreenContentFailed;

    /// <summary>The ad unit the ad was loaded for.</summary>
    public string AdUnitId { get; }

    /// <summary>Where the ad came from.</summary>
    public AdResponseInfo ResponseInfo { get; }

    /// <summary>True once <see cref="Destroy"/> was called.</summary>
    public bool IsDestroyed
    {
        get
        {
            lock (gate)
            {
                return destroyed;
            }
        }
    }

    /// <summary>
    /// Asks for an app-open ad; <paramref name="completion"/> receives the ad or an error (never both) on the
    /// main thread once the simulated latency has passed.
    /// </summary>
    public static void Load(string adUnitId, AdRequest? request, Action<AppOpenAd?, AdError?> completion)
    {
        var runtime = AdRuntime.Current;
        if (completion == null)
        {
            runtime.Log("AdKit: AppOpenAd.Load without a completion ignored");
            return;
        }

        if (request == null)
        {
            runtime.Log("AdKit: app-open load without a request; using an empty one");
        }

        var load = PendingLoad.Take();
        load.Runtime = runtime;
        load.Unit = adUnitId ?? "";
        load.Completion = completion;
        runtime.Network.RequestLoad(AdFormatKind.AppOpen, load.Unit, load.Answered);
    }

    /// <summary>Where the ad came from (the same as <see cref="ResponseInfo"/>).</summary>
    public AdResponseInfo GetResponseInfo() => ResponseInfo;

    /// <summary>True while the ad is loaded, not yet shown, not destroyed and not expired.</summary>
    public bool CanShowAd()
    {
        lock (gate)
        {
            return !destroyed && !shown && !IsExpired;
        }
    }

    /// <summary>Covers the screen with the ad, or reports <see cref="FullScreenContentFailed"/>.</summary>
    public void Show()
    {
        AdError? error = null;
        lock (gate)
        {
            if (destroyed)
            {
                runtime.Log("AdKit: Show on a destroyed app-open ad ignored");
                return;
            }

            if (shown)
            {
                error = new AdError(AdErrorCode.AdAlreadyShown, "The ad has already been shown.");
            }
            else if (IsExpired)
            {
                error = new AdError(AdErrorCode.AdExpired, "The ad has expired; load a new one.");
            }
            else if (runtime.Presenter.IsShowing)
            {
                error = new AdError(AdErrorCode.AnotherAdShowing, "Another full-screen ad is already showing.");
            }
            else
            {
                shown = true;
                if (runtime.Network.RollShowFailure())
                {
                    error = new AdError(AdErrorCode.PresentationFailed, "The ad could not be presented.");
                }
            }
        }

        if (error == null && !runtime.Presenter.TryOpen(FullScreenAdKind.AppOpen, AdUnitId, creative, this))
        {
            error = new AdError(AdErrorCode.AnotherAdShowing, "Another full-screen ad is already showing.");
        }

        if (error != null)
        {
            var failure = error;
            runtime.PostBackground(() =>
            {
                var handler = FullScreenContentFailed;
                if (!IsDestroyed)
                {
                    handler?.Invoke(failure);
                }
            });
        }
    }

    /// <summary>Releases the ad; no event is raised after this (an ad on screen stays until closed).</summary>
    public void Destroy()
    {
        lock (gate)
        {
            destroyed = true;
            Paid = null;
            ImpressionRecorded = null;
            Clicked = null;
            FullScreenContentOpened = null;
            FullScreenContentClosed = null;
            FullScreenContentFailed = null;
        }
    }

    void IFullScreenAdSource.OnOpened()
    {
        var value = new AdPaidValue(runtime.Network.NextImpressionMicros(AdFormatKind.AppOpen), "USD");
        runtime.PostMain(() => Raise(FullScreenContentOpened));
        runtime.PostMain(() => Raise(ImpressionRecorded));
        runtime.PostMain(() =>
        {
            var handler = Paid;
            if (!IsDestroyed)
            {
                handler?.Invoke(value);
            }
        });
    }

    void IFullScreenAdSource.OnClicked() => runtime.PostMain(() => Raise(Clicked));

    void IFullScreenAdSource.OnRewardEarned()
    {
    }

    void IFullScreenAdSource.OnClosed() => runtime.PostBackground(() => Raise(FullScreenContentClosed));

    private bool IsExpired => runtime.Now - loadedAt > ExpirySeconds;

    private void Raise(Action? handler)
    {
        if (!IsDestroyed)
        {
            handler?.Invoke();
        }
    }

    // One load from request to completion: the network's answer turns into an ad or an error, which is then
    // posted to the main thread. Pooled with its two delegates made once, so a retried failing load allocates
    // nothing; it goes back to the pool just before the completion runs.
    private sealed class PendingLoad
    {
        private static readonly Stack<PendingLoad> Free = new();

        private AppOpenAd? ad;
        private AdError? error;

        private PendingLoad()
        {
            Answered = OnAnswered;
            delivered = Deliver;
        }

        public AdRuntime? Runtime;
        public string Unit = "";
        public Action<AppOpenAd?, AdError?>? Completion;

        public Action<LoadOutcome> Answered { get; }

        private readonly Action delivered;

        public static PendingLoad Take()
        {
            lock (Free)
            {
                return Free.Count > 0 ? Free.Pop() : new PendingLoad();
            }
        }

        private void OnAnswered(LoadOutcome outcome)
        {
            var runtime = Runtime!;
            if (outcome.Filled)
            {
                ad = new AppOpenAd(runtime, Unit, outcome);
            }
            else
            {
                error = AdError.FromFailure(outcome.Failure);
            }

            runtime.PostMain(delivered);
        }

        private void Deliver()
        {
            var completion = Completion!;
            var loaded = ad;
            var failure = error;
            Runtime = null;
            Unit = "";
            Completion = null;
            ad = null;
            error = null;
            lock (Free)
            {
                Free.Push(this);
            }

            completion(loaded, failure);
        }
    }
}
