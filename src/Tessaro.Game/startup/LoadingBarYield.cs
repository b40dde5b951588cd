using Tessaro.Engine;

namespace Tessaro.Game.Startup;

/// <summary>
/// On a loading screen: hides its bar while the ad service's own loading card (ad or reward video) is up over it,
/// so the player never sees two loading bars at once. The card's bar is the one that tells what the wait is for.
/// </summary>
public sealed class LoadingBarYield : Behaviour
{
    /// <summary>The loading screen's bar block.</summary>
    public SceneObject? bar;

    /// <summary>Hides or shows the bar at once, so it never flashes for a frame under an ad card.</summary>
    protected override void OnEnabled() => Refresh();

    /// <summary>Follows the ad service's loading cards each frame.</summary>
    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (!bar.Exists())
        {
            return;
        }

        var service = AdmobAdsManager.Instance;
        bool adCard = service.Exists()
            && ((service!.InterLoadingPanel.Exists() && service.InterLoadingPanel!.ActiveInHierarchy)
                || (service.RewardLoadingPanel.Exists() && service.RewardLoadingPanel!.ActiveInHierarchy));
        if (bar!.ActiveSelf == adCard)
        {
            bar.SetActive(!adCard);
        }
    }
}
