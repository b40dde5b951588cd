using System.Globalization;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Ads;

/// <summary>
/// What the two full-screen ad loading panels share. Activating the panel asks the ad service for a load;
/// every frame a bar fills on real time (so it also runs while the game is slowed or stopped), and the panel
/// hands over to the ad as soon as it is ready, or when the bar is full without one, then deactivates itself.
/// The fill is kept here, not read back from the bar, so a panel without its bar still closes on time.
/// </summary>
public abstract class AdLoadingPanel : Behaviour
{
    // "0.0%" to "100.0%", all made up front: made on first use, every showing of a panel met new values at its
    // own frame times and allocated on most of its frames.
    private static readonly string[] PercentTexts = MakePercentTexts();

    /// <summary>The progress bar; its fill amount runs from 0 to 1.</summary>
    public Image? Bar;

    /// <summary>Seconds of real time for the bar to fill.</summary>
    public float LoadingTime = 8f;

    /// <summary>Shows the fill in percent, one decimal place.</summary>
    public Label? ProgressTxt;

    [NonSerialized] private double fill;

    /// <summary>The panel has handed over to the ad (or given up) and is closing.</summary>
    public bool hasTriggered { get; private set; }

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Fill => (float)fill;

    /// <summary>The text for a fill of <paramref name="fill"/>: the percentage with one decimal place, then "%".</summary>
    public static string PercentText(double fill)
    {
        int tenths = (int)Math.Round(Math.Clamp(fill, 0, 1) * 1000, MidpointRounding.AwayFromZero);
        return PercentTexts[tenths];
    }

    private static string[] MakePercentTexts()
    {
        var texts = new string[1001];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = (i / 10.0).ToString("F1", CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        hasTriggered = false;
        fill = 0;
        ShowFill();
        var service = AdmobAdsManager.Instance;
        if (service.Exists() && service!.HasNetwork())
        {
            // The network may have come back since a start without it.
            service.TryingtoInitializedAgain();
            RequestLoad(service);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (hasTriggered)
        {
            return;
        }

        if (fill < 1)
        {
            double seconds = LoadingTime;
            fill = seconds > 0 && double.IsFinite(seconds) ? Math.Min(1, fill + (Time.UnscaledDelta / seconds)) : 1;
            ShowFill();
        }

        var service = AdmobAdsManager.Instance;
        bool ready = service.Exists() && IsReady(service!);
        if (ready || fill >= 1)
        {
            Trigger();
        }
    }

    /// <summary>Ends the panel: shows the ad if the service has it ready, then deactivates the panel's object.</summary>
    protected void Trigger()
    {
        hasTriggered = true;
        var service = AdmobAdsManager.Instance;
        if (service.Exists() && IsReady(service!))
        {
            Show(service!);
        }
        else
        {
            ClosedWithoutAd(service);
        }

        SceneObject.SetActive(false);
    }

    /// <summary>The panel ends with no ad to show (none loaded in time, no network, no service).</summary>
    protected virtual void ClosedWithoutAd(AdmobAdsManager? service)
    {
    }

    /// <summary>Asks the service to load this panel's kind of ad (on each activation, when the network is up).</summary>
    protected abstract void RequestLoad(AdmobAdsManager service);

    /// <summary>The service holds this panel's kind of ad ready to show.</summary>
    protected abstract bool IsReady(AdmobAdsManager service);

    /// <summary>Shows this panel's kind of ad.</summary>
    protected abstract void Show(AdmobAdsManager service);

    private void ShowFill()
    {
        if (Bar.Exists())
        {
            Bar!.FillAmount = (float)fill;
        }

        if (ProgressTxt.Exists())
        {
            ProgressTxt!.Text = PercentText(fill);
        }
    }
}
