/*
 * Checks when a banner is drawn, when it pays and where it lands in pixels. Load starts a request
 * that is answered as the rig's clock steps; the runtime's Banners.Visible then lists views that
 * hold an ad and are not hidden. Placement tests load no ad, since PixelRect gives a rectangle
 * without one.
 */
namespace Tessaro.AdPlatform.Tests;

public sealed class BannerRegistryTests
{
    [Fact]
    public void A_banner_is_drawn_only_while_it_holds_an_ad_and_is_shown()
    {
        using var rig = new AdRig("latency=0.5");
        var view = new BannerAdView("banner-unit", BannerSize.Banner, BannerPosition.Top);
        var banners = rig.Runtime.Banners;
        Assert.Empty(banners.Visible);

        view.Load(new AdRequest());
        // 0.6 s rounds to 5 frames of 0.125 s, so 0.625 s pass and the 0.5 s latency is over.
        rig.Run(0.6);
        var drawn = Assert.Single(banners.Visible);
        Assert.Equal("Test ad", drawn.Label);
        Assert.Same(view, drawn.View);

        view.Hide();
        Assert.Empty(banners.Visible);
        view.Show();
        Assert.Single(banners.Visible);
        view.Destroy();
        Assert.Empty(banners.Visible);
        Assert.Equal(0, banners.LiveCount);
    }

    [Fact]
    public void A_view_hidden_before_its_load_stays_hidden_and_pays_when_first_shown()
    {
        using var rig = new AdRig("latency=0.5");
        var view = new BannerAdView("mrec-unit", BannerSize.MediumRectangle, BannerPosition.Center);
        int paid = 0;
        // Paid is raised off the main thread for banners, hence the interlocked count.
        view.Paid += _ => Interlocked.Increment(ref paid);
        view.Hide();

        view.Load(new AdRequest());
        rig.Run(0.6);
        Assert.True(view.IsLoaded);
        Assert.Empty(rig.Runtime.Banners.Visible);
        Assert.Equal(0, paid);

        // The first show pays; the second hide and show of the same ad must not pay again.
        view.Show();
        rig.Frame();
        view.Hide();
        view.Show();
        rig.Frame();
        Assert.Single(rig.Runtime.Banners.Visible);
        Assert.Equal(1, paid);
    }

    /// <summary>
    /// A 480x75 banner leaves 1920 - 480 = 1440 pixels across and 1080 - 75 = 1005 down. Centring
    /// halves these: x is 720, and y is 502.5, expected as the whole pixel 502.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Top, 720, 0)]
    [InlineData(BannerPosition.Bottom, 720, 1005)]
    [InlineData(BannerPosition.TopLeft, 0, 0)]
    [InlineData(BannerPosition.TopRight, 1440, 0)]
    [InlineData(BannerPosition.BottomLeft, 0, 1005)]
    [InlineData(BannerPosition.BottomRight, 1440, 1005)]
    [InlineData(BannerPosition.Center, 720, 502)]
    public void Positions_place_a_fixed_banner_on_a_1920x1080_screen(BannerPosition position, float x, float y)
    {
        using var rig = new AdRig();
        // 320x50 units at 1.5 pixels a unit (1080 / 720).
        var view = new BannerAdView("banner-unit", BannerSize.Banner, position);

        Assert.Equal(new AdRect(x, y, 480, 75), view.PixelRect());
    }

    [Fact]
    public void A_medium_rectangle_moved_to_bottom_left_sits_in_the_corner()
    {
        using var rig = new AdRig();
        var view = new BannerAdView("mrec-unit", BannerSize.MediumRectangle, BannerPosition.Center);

        view.SetPosition(BannerPosition.BottomLeft);

        Assert.Equal(new AdRect(0, 1080 - 375, 450, 375), view.PixelRect());
    }

    /// <summary>
    /// The first four heights are an eighth of the shorter side, such as 1080 / 8 = 135 in both
    /// orientations. For 400x300 that would be 37.5, but 50 is expected.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 135)]
    [InlineData(1280, 720, 90)]
    [InlineData(1080, 1920, 135)]
    [InlineData(720, 1280, 90)]
    [InlineData(400, 300, 50)]
    public void An_adaptive_full_width_banner_spans_the_screen_at_an_orientation_height(int w, int h, float height)
    {
        using var rig = new AdRig();
        rig.Env.ScreenSize = (w, h);
        var size = BannerSize.AnchoredAdaptiveForCurrentOrientation(BannerSize.FullWidth);
        var view = new BannerAdView("banner-unit", size, BannerPosition.Bottom);

        var rect = view.PixelRect();

        Assert.True(size.IsAdaptive);
        Assert.Equal(w, rect.Width);
        Assert.Equal(height, rect.Height);
        Assert.Equal(h - height, rect.Y);
    }

    [Fact]
    public void The_drawn_list_follows_a_window_resize()
    {
        using var rig = new AdRig("latency=0.5");
        var view = new BannerAdView("banner-unit", BannerSize.AnchoredAdaptiveForCurrentOrientation(BannerSize.FullWidth), BannerPosition.Bottom);
        view.Load(new AdRequest());
        rig.Run(0.6);
        var before = rig.Runtime.Banners.Visible[0].Rect;

        rig.Env.ScreenSize = (2560, 1440);
        // Read again with no reload or frame in between, so the rectangle must be worked out from
        // the current screen size.
        var after = rig.Runtime.Banners.Visible[0].Rect;

        Assert.Equal(1920, before.Width);
        Assert.Equal(2560, after.Width);
        Assert.Equal(1440 - after.Height, after.Y);
    }

    [Fact]
    public void Odd_window_sizes_never_give_a_banner_larger_than_the_screen()
    {
        using var rig = new AdRig();
        // Zero and negative sizes must neither throw nor give a rectangle above one pixel a side.
        rig.Env.ScreenSize = (0, -5);
        var view = new BannerAdView("mrec-unit", BannerSize.MediumRectangle, BannerPosition.Center);

        var rect = view.PixelRect();

        Assert.True(rect.Width <= 1 && rect.Height <= 1);
    }
}
