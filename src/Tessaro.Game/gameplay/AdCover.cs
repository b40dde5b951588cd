using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Game.Gameplay;

/// <summary>Whether an ad or an ad's loading panel holds the screen: play keys and hints wait under it.</summary>
public static class AdCover
{
    public static bool IsUp()
    {
        if (AdPlatformSystem.ForCurrentHost() is { } ads && ads.Runtime.Presenter.IsShowing)
        {
            return true;
        }

        var service = AdmobAdsManager.Instance;
        return service.Exists()
            && ((service!.InterLoadingPanel.Exists() && service.InterLoadingPanel!.ActiveInHierarchy)
                || (service.RewardLoadingPanel.Exists() && service.RewardLoadingPanel!.ActiveInHierarchy));
    }
}
