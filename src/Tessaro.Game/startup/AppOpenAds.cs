using Tessaro.Engine;

namespace Tessaro.Game.Startup;

/// <summary>The registered app-open ad source, or none. Cleared when the host goes away.</summary>
public static class AppOpenAds
{
    private static readonly HostLocal<IAppOpenAdSource?> CurrentSlot = new();
    private static IAppOpenAdSource? current { get => CurrentSlot.Value; set => CurrentSlot.Value = value; }

    /// <summary>The registered source, or null when none is registered or its component was destroyed.</summary>
    public static IAppOpenAdSource? Source
    {
        get
        {
            if (current is Component c && !c.Exists())
            {
                current = null;
            }

            return current;
        }
    }

    /// <summary>Makes <paramref name="adSource"/> the one that app-open requests go to (the last one registered wins).</summary>
    public static void Register(IAppOpenAdSource adSource)
    {
        ArgumentNullException.ThrowIfNull(adSource);
        current = adSource;
    }

    /// <summary>Forgets <paramref name="adSource"/> if it is the registered one.</summary>
    public static void Unregister(IAppOpenAdSource adSource)
    {
        if (ReferenceEquals(current, adSource))
        {
            current = null;
        }
    }

    /// <summary>Asks the registered source for an app-open ad. Returns false when there is none or it failed.</summary>
    public static bool TryShow()
    {
        var source = Source;
        if (source is null)
        {
            return false;
        }

        try
        {
            source.ShowAppOpenAd();
            return true;
        }
        catch (Exception e)
        {
            Log.Error("App-open ad request failed", e);
            return false;
        }
    }
}
