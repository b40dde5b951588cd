using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Startup;

/// <summary>A player's clicks from the menu's home panel to the gun choice of an open-world game.</summary>
internal static class MenuWalk
{
    /// <summary>Clicks play, open world, day and the first character, waiting out each loading panel and ad.</summary>
    public static void ToGunChoice(HeadlessHost host)
    {
        foreach (var path in new[] { MainMenuScene.PlayButtonPath, MainMenuScene.OpenWorldPath, MainMenuScene.DayPath, MainMenuScene.CharacterPanelPath + "/" + MainMenuScene.BrowserSelect })
        {
            var click = Pointer.Click(path);
            Assert.True(click.Clicked, click.Message);
            Settle(host);
        }
    }

    public static string GunSelectPath => MainMenuScene.GunPanelPath + "/" + MainMenuScene.BrowserSelect;

    private static void Settle(HeadlessHost host)
    {
        var service = AdmobAdsManager.Instance!;
        var presenter = AdRuntime.Current.Presenter;
        Assert.True(host.RunUntil(() =>
        {
            if (presenter.Current is { CanClose: true })
            {
                Pointer.CloseAd();
            }

            return !presenter.IsShowing && !service.InterLoadingPanel!.ActiveSelf
                && !MainMenuManager.Instance!.loadingPanel.LoadingParent!.ActiveSelf;
        }, 60f));
        host.Step();
    }
}
