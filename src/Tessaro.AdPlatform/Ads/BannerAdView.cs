namespace Tessaro.AdPlatform;

/// <summary>
/// A banner view of the ad SDK. A new view is visible: it is drawn (through <see cref="BannerRegistry"/>)
/// as soon as it holds an ad, unless <see cref="Hide"/> was called. A reload keeps the old ad on screen
/// until the new one arrives.
/// Threading: <see cref="Loaded"/>, <see cref="LoadFailed"/> and <see cref="Paid"/> are raised on the SDK's
/// callback thread, not the main thread; post to <see cref="MainThreadDispatcher"/> to touch game state.
/// </summary>
public sealed class BannerAdView
{
    private readonly AdRuntime runtime;
    private readonly object gate;
    private BannerPosition position;
    private bool customPosition;
    private int customX;
    private int customY;
    private bool hidden;
    private bool destroyed;
    private bool loading;
    private int generation;
    private AdCreative? creative;
    private AdResponseInfo? responseInfo;
    private bool impressionRecorded;

    /// <summary>A view of <paramref name="size"/> for <paramref name="adUnitId"/>, anchored at <paramref name="position"/>; visible, with no ad until a load returns one.</summary>
    public BannerAdView(string adUnitId, BannerSize size, BannerPosition position)
        : this(adUnitId, size)
    {
        this.position = position;
    }

    /// <summary>A view whose top-left corner sits at (<paramref name="x"/>, <paramref name="y"/>) screen units.</summary>
    public BannerAdView(string adUnitId, BannerSize size, int x, int y)
        : this(adUnitId, size)
    {
        customPosition = true;
        customX = x;
        customY = y;
    }

    private BannerAdView(string adUnitId, BannerSize size)
    {
        runtime = AdRuntime.Current;
        gate = runtime.SyncRoot;
        if (size == null)
        {
            runtime.Log("AdKit: banner created without a size; using " + BannerSize.Banner);
        }

        AdUnitId = adUnitId ?? "";
        Size = size ?? BannerSize.Banner;
        runtime.Banners.Add(this);
    }

    /// <summary>Raised on the callback thread when a load has returned an ad.</summary>
    public event Action? Loaded;

    /// <summary>Raised on the callback thread when a load has returned no ad.</summary>
    public event Action<AdError>? LoadFailed;

    /// <summary>Raised on the callback thread when a newly loaded ad is first on screen.</summary>
    public event Action<AdPaidValue>? Paid;

    /// <summary>The ad unit the view loads for.</summary>
    public string AdUnitId { get; }

    /// <summary>The view's size in screen units.</summary>
    public BannerSize Size { get; }

    /// <summary>The anchor the view sits at (ignored while a custom position is set).</summary>
    public BannerPosition Position
    {
        get
        {
            lock (gate)
            {
                return position;
            }
        }
    }

    /// <summary>True once a load has returned an ad (it stays true while a reload is in flight).</summary>
    public bool IsLoaded
    {
        get
        {
            lock (gate)
            {
                return creative != null;
            }
        }
    }

    /// <summary>A load is in flight.</summary>
    public bool IsLoading
    {
        get
        {
            lock (gate)
            {
                return loading;
            }
        }
    }

    /// <summary><see cref="Hide"/> was called and no <see cref="Show"/> since.</summary>
    public bool IsHidden
    {
        get
        {
            lock (gate)
            {
                return hidden;
            }
        }
    }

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

    /// <summary>The ad on show, or null before the first successful load.</summary>
    public AdResponseInfo? ResponseInfo
    {
        get
        {
            lock (gate)
            {
                return responseInfo;
            }
        }
    }

    internal AdCreative? Creative
    {
        get
        {
            lock (gate)
            {
                return creative;
            }
        }
    }

    /// <summary>Asks for an ad; a load already in flight is superseded and its answer dropped.</summary>
    public void Load(AdRequest? request)
    {
        if (request == null)
        {
            runtime.Log("AdKit: banner load without a request; using an empty one");
        }

        int ticket;
        lock (gate)
        {
            if (destroyed)
            {
                runtime.Log("AdKit: Load on a destroyed banner ignored (" + AdUnitId + ")");
                return;
            }

            loading = true;
            ticket = ++generation;
        }

        runtime.Network.RequestLoad(AdFormatKind.Banner, AdUnitId, outcome => OnAnswer(ticket, outcome));
    }

    /// <summary>Shows the view again (it is drawn while it holds an ad); the first show of a new ad raises <see cref="Paid"/>.</summary>
    public void Show()
    {
        bool impression;
        lock (gate)
        {
            if (destroyed)
            {
                return;
            }

            hidden = false;
            impression = creative != null && !impressionRecorded;
            impressionRecorded |= impression;
        }

        runtime.Banners.MarkChanged();
        if (impression)
        {
            RaisePaid();
        }
    }

    /// <summary>Takes the view off the screen, keeping its ad for a later <see cref="Show"/>.</summary>
    public void Hide()
    {
        lock (gate)
        {
            if (destroyed)
            {
                return;
            }

            hidden = true;
        }

        runtime.Banners.MarkChanged();
    }

    /// <summary>Anchors the view at <paramref name="newPosition"/>, dropping any custom position.</summary>
    public void SetPosition(BannerPosition newPosition)
    {
        lock (gate)
        {
            position = newPosition;
            customPosition = false;
        }

        runtime.Banners.MarkChanged();
    }

    /// <summary>Moves the top-left corner to (<paramref name="x"/>, <paramref name="y"/>) screen units.</summary>
    public void SetPosition(int x, int y)
    {
        lock (gate)
        {
            customPosition = true;
            customX = x;
            customY = y;
        }

        runtime.Banners.MarkChanged();
    }

    /// <summary>Removes the view from the screen for good; no event is raised after this.</summary>
    public void Destroy()
    {
        lock (gate)
        {
            if (destroyed)
            {
                return;
            }

            destroyed = true;
            loading = false;
            Loaded = null;
            LoadFailed = null;
            Paid = null;
        }

        runtime.Banners.Remove(this);
    }

    /// <summary>The view's rectangle in screen pixels, origin at the top-left corner.</summary>
    public AdRect PixelRect()
    {
        var (w, h) = AdScreen.Size(runtime);
        return PixelRect(w, h);
    }

    internal AdRect PixelRect(int screenWidth, int screenHeight)
    {
        double density = AdScreen.Density(screenWidth, screenHeight);
        float width = Size.IsFullWidth ? screenWidth : (float)Math.Min(screenWidth, Math.Round(Size.Width * density));
        float height = (float)Math.Min(screenHeight, Math.Round(Size.Height * density));
        BannerPosition at;
        bool custom;
        int cx;
        int cy;
        lock (gate)
        {
            at = position;
            custom = customPosition;
            cx = customX;
            cy = customY;
        }

        if (custom)
        {
            return new AdRect((float)Math.Round(cx * density), (float)Math.Round(cy * density), width, height);
        }

        float left = 0;
        float centreX = (float)Math.Floor((screenWidth - width) / 2);
        float right = screenWidth - width;
        float top = 0;
        float middle = (float)Math.Floor((screenHeight - height) / 2);
        float bottom = screenHeight - height;
        return at switch
        {
            BannerPosition.Bottom => new AdRect(centreX, bottom, width, height),
            BannerPosition.TopLeft => new AdRect(left, top, width, height),
            BannerPosition.TopRight => new AdRect(right, top, width, height),
            BannerPosition.BottomLeft => new AdRect(left, bottom, width, height),
            BannerPosition.BottomRight => new AdRect(right, bottom, width, height),
            BannerPosition.Center => new AdRect(centreX, middle, width, height),
            _ => new AdRect(centreX, top, width, height),
        };
    }

    internal bool IsDrawn
    {
        get
        {
            lock (gate)
            {
                return !destroyed && !hidden && creative != null;
            }
        }
    }

    // Main thread, inside the tick: update the view, then hand the events to the callback thread.
    private void OnAnswer(int ticket, LoadOutcome outcome)
    {
        bool impression = false;
        lock (gate)
        {
            if (destroyed || ticket != generation)
            {
                return;
            }

            loading = false;
            if (outcome.Filled)
            {
                creative = outcome.Creative;
                responseInfo = new AdResponseInfo(outcome.ResponseId, outcome.NetworkName, outcome.Creative?.Advertiser ?? "");
                impressionRecorded = !hidden;
                impression = !hidden;
            }
        }

        if (!outcome.Filled)
        {
            var error = AdError.FromFailure(outcome.Failure);
            runtime.PostBackground(() =>
            {
                var handler = LoadFailed;
                if (!IsDestroyed)
                {
                    handler?.Invoke(error);
                }
            });
            return;
        }

        runtime.Banners.MarkChanged();
        runtime.PostBackground(() =>
        {
            var handler = Loaded;
            if (!IsDestroyed)
            {
                handler?.Invoke();
            }
        });
        if (impression)
        {
            RaisePaid();
        }
    }

    private void RaisePaid()
    {
        var value = new AdPaidValue(runtime.Network.NextImpressionMicros(AdFormatKind.Banner), "USD");
        runtime.PostBackground(() =>
        {
            var handler = Paid;
            if (!IsDestroyed)
            {
                handler?.Invoke(value);
            }
        });
    }
}
