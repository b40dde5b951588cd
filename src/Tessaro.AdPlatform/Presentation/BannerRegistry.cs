namespace Tessaro.AdPlatform;

/// <summary>
/// Every live banner view, and the ones to draw: shown, holding an ad, not destroyed. The list is rebuilt
/// only when a banner or the screen size changes, so reading it each frame allocates nothing.
/// Read it on the main thread.
/// </summary>
public sealed class BannerRegistry
{
    /// <summary>The badge text drawn on every banner ("Test ad").</summary>
    public const string TestAdLabel = "Test ad";

    private readonly AdRuntime runtime;
    private readonly object gate;
    private readonly List<BannerAdView> views = [];
    private readonly List<VisibleBanner> visible = [];
    private bool changed = true;
    private (int Width, int Height) builtFor;

    internal BannerRegistry(AdRuntime runtime)
    {
        this.runtime = runtime;
        // The views' own lock: one lock for views and registry leaves no lock order to get wrong.
        gate = runtime.SyncRoot;
    }

    /// <summary>Banners to draw, in creation order (later ones on top).</summary>
    public IReadOnlyList<VisibleBanner> Visible
    {
        get
        {
            var screen = AdScreen.Size(runtime);
            lock (gate)
            {
                if (changed || screen != builtFor)
                {
                    Rebuild(screen);
                }

                return visible;
            }
        }
    }

    /// <summary>Views created and not destroyed, shown or not.</summary>
    public int LiveCount
    {
        get
        {
            lock (gate)
            {
                return views.Count;
            }
        }
    }

    internal void Add(BannerAdView view)
    {
        lock (gate)
        {
            views.Add(view);
            changed = true;
        }
    }

    internal void Remove(BannerAdView view)
    {
        lock (gate)
        {
            views.Remove(view);
            changed = true;
        }
    }

    internal void MarkChanged()
    {
        lock (gate)
        {
            changed = true;
        }
    }

    private void Rebuild((int Width, int Height) screen)
    {
        visible.Clear();
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            var creative = view.Creative;
            if (creative != null && view.IsDrawn)
            {
                visible.Add(new VisibleBanner(view, view.PixelRect(screen.Width, screen.Height), creative));
            }
        }

        builtFor = screen;
        changed = false;
    }
}
