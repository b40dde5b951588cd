using System.Numerics;
using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Menus;

/// <summary>The menu's headers (back button, heading, coin counter, title) stay clear of the top banner in small windows too.</summary>
public sealed class TopBannerLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void The_header_of_every_menu_panel_lies_below_the_top_banner(int w, int h)
    {
        using var rig = new MenuRig(ads: "fill=1,latency=0.25,init=0.25");
        rig.Platform.ScreenSize = (w, h);
        rig.Host.Input.ScreenSize = (w, h);
        rig.Settle();
        var banners = AdRuntime.Current.Banners;
        rig.RunUntil(() => banners.Visible.Count > 0, 20, "the banner");
        rig.Run(0.5);
        var r = Assert.Single(banners.Visible, b => !b.IsMediumRectangle).Rect;

        // Window pixels from the bottom-left, as the UI's rects are measured.
        var banner = (new Vector2(r.X, h - r.Y - r.Height), new Vector2(r.X + r.Width, h - r.Y));
        void Clear(string path) => Assert.False(ScreenBox.Overlap(ScreenBox.Of(path), banner), $"{path} {ScreenBox.Of(path)} lies under the banner {banner} at {w}x{h}");

        Clear(MainMenuScene.CanvasPath + "/TopBar/Coins");
        Clear(MainMenuScene.HomePath + "/Title");
        rig.Click(MainMenuScene.PlayButtonPath);
        rig.Settle();
        Clear(MainMenuScene.ModeBackPath);
        Clear(MainMenuScene.ModePath + "/Heading");
    }
}
