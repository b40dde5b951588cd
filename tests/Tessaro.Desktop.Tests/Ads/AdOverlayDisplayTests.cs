/*
 * Loads a banner and an interstitial through a simulated ad network, draws them with the real
 * overlay renderer into a hidden window, and judges the result by counting pixels in screen
 * captures. AdRig owns the ad runtime and its hand-driven clock, so ads load or appear only while
 * Run advances it. Each capture starts from a solid backdrop colour, which shows what the overlay
 * left uncovered. Ad rectangles given in the reference frame go through ToWindow before their
 * pixels are read.
 */
using Raylib_cs;
using Tessaro.AdPlatform;
using Tessaro.Desktop.Ads;
using Tessaro.Desktop.Tests.Smoke;
using Tessaro.Engine.Desktop.UI;
using RlColor = Raylib_cs.Color;

namespace Tessaro.Desktop.Tests.Ads;

/// <summary>
/// The ad overlay drawn into a hidden window through the UI renderer: a bottom banner alone, then an interstitial
/// over it, checked where the player looks (banner, call to action, close button) and in the font the UI uses.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdOverlayDisplayTests
{
    private const int W = 1280;
    private const int H = 720;

    // No ad draws this colour: whatever still shows it, the overlay left uncovered.
    private static readonly RlColor Backdrop = new(255, 0, 255, 255);

    /// <summary>
    /// Installs the ad runtime for one test and removes it on Dispose; the runtime is reached
    /// statically, so leaving it installed would leak into later tests.
    /// </summary>
    private sealed class AdRig : IDisposable
    {
        public AdRig()
        {
            Env = new ManualAdEnvironment { ScreenSize = (W, H) };
            Runtime = AdRuntime.Install(Env, AdNetworkSettings.Parse("latency=0.5,init=0.25,seed=5", Env.Log));
            MainThreadDispatcher.Start();
        }

        public ManualAdEnvironment Env { get; }

        public AdRuntime Runtime { get; }

        public void Run(double seconds)
        {
            // Moves the clock first and ticks after, so each tick sees the new time. Steps of
            // 0.125 are exact in binary, so Run(0.75) makes exactly six ticks with no rounding
            // drift.
            for (double t = 0; t < seconds; t += 0.125)
            {
                Env.Advance(0.125);
                Runtime.Tick();
            }
        }

        public void Dispose() => AdRuntime.Uninstall();
    }

    [DisplayFact]
    public void A_banner_and_an_interstitial_draw_in_the_ui_font_over_the_whole_window()
    {
        using var host = HostFixture.Create(out _);
        using var ads = new AdRig();
        AdKit.Initialize(_ => { });
        Mediation.Initialize();
        // Enough clock time to pass the init=0.25 setting; the 0.75 run further down does the same
        // for latency=0.5.
        ads.Run(0.5);
        var banner = new BannerAdView("banner-unit", BannerSize.Banner, BannerPosition.Bottom);
        banner.Load(new AdRequest());
        Mediation.LoadInterstitial("inter-unit");
        ads.Run(0.75);
        var drawnBanner = Assert.Single(ads.Runtime.Banners.Visible);

        DisplayHold.Keep();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(W, H, "ad overlay test");
        Assert.True(Raylib.IsWindowReady(), "the display gave no window");
        try
        {
            Raylib.SetTargetFPS(0);
            // The game's fonts are registered before the renderer loads its fonts, so that
            // LoadFonts can find them.
            Tessaro.Game.Art.Fonts.GameFonts.Register();
            // Declared inside the try, so the renderer and the overlay are disposed before the
            // finally block closes the window and takes the graphics context with it.
            using var ui = new UiRenderer();
            ui.LoadFonts();
            uint uiFont = ui.DefaultFontTexture;
            using var overlay = new AdOverlayRenderer(ui.Painter);

            // The banner alone: its own background inside its rect, the game's backdrop above it.
            var image = Frame(overlay);
            var r = drawnBanner.Rect;
            var c = drawnBanner.Creative;
            try
            {
                // The window's centre lies outside a bottom banner, so it must still show the bare
                // backdrop.
                Assert.Equal(Backdrop, Raylib.GetImageColor(image, W / 2, H / 2));
                Assert.NotEqual(Backdrop, Raylib.GetImageColor(image, (int)(r.X + (r.Width / 2)), (int)(r.Y + (r.Height / 2))));
                // Looks only at the right-hand fifth of the banner, where the call to action sits,
                // so accent pixels elsewhere cannot satisfy the check.
                Assert.True(CountNear(image, Accent(c), (int)(r.Right - (r.Width * 0.2f)), (int)r.Y, (int)r.Right, (int)r.Bottom) > 50,
                    "the banner's call to action shows in its accent colour");
                // Starts 1.1 banner heights from the left edge and stops at 60% of the width,
                // which keeps the button on the right out of the text count.
                Assert.True(CountNear(image, Rl(c.Foreground), (int)(r.X + (r.Height * 1.1f)), (int)r.Y, (int)(r.X + (r.Width * 0.6f)), (int)r.Bottom) > 30,
                    "the banner's text is drawn");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            Assert.True(overlay.DrawCalls > 3);
            Assert.Equal(uiFont, ui.PaintedTextTexture);

            // The interstitial covers everything, banner included, in the reference frame's fit.
            Mediation.ShowInterstitial("inter-unit");
            // Two ticks put the ad on screen yet leave its close countdown running, which the
            // digit and ring checks below rely on.
            ads.Run(0.25);
            var ad = Assert.IsType<ShownFullScreenAd>(ads.Runtime.Presenter.Current);
            image = Frame(overlay);
            try
            {
                // Zero tolerance over the full window: a single pixel of exact backdrop colour
                // means the interstitial left a gap.
                Assert.Equal(0, CountNear(image, Backdrop, 0, 0, W, H, tolerance: 0));
                var cta = ToWindow(ad.CallToActionButton);
                // A third of the button's area is asked for rather than all of it, because the
                // label covers part of the accent fill.
                Assert.True(CountNear(image, Accent(ad.Creative), (int)cta.X, (int)cta.Y, (int)cta.Right, (int)cta.Bottom) > cta.Width * cta.Height / 3,
                    "the call to action is a button in the ad's accent");
                var text = Contrast(Accent(ad.Creative));
                Assert.True(CountNear(image, text, (int)cta.X, (int)cta.Y, (int)cta.Right, (int)cta.Bottom) > 60, "the call to action's text is drawn");

                // Not closable yet: a dark disc with the seconds left in white and the gold ring starting.
                var close = ToWindow(ad.CloseButton);
                // The wider tolerance admits blended edge pixels without mixing the two colours
                // up: white needs blue of at least 215, while the ring's gold accepts blue from 9
                // to 89.
                Assert.True(CountNear(image, new RlColor(255, 255, 255, 255), (int)close.X, (int)close.Y, (int)close.Right, (int)close.Bottom, tolerance: 40) > 10,
                    "the countdown's digit is drawn");
                Assert.True(CountNear(image, new RlColor(255, 197, 49, 255), (int)close.X, (int)close.Y, (int)close.Right, (int)close.Bottom, tolerance: 40) > 0,
                    "the countdown ring has started");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            // The same atlas the canvases' labels use: the overlay loads no font of its own.
            Assert.NotEqual(0u, uiFont);
            Assert.Equal(uiFont, ui.PaintedTextTexture);
            Assert.Equal(uiFont, ui.DefaultFontTexture);
            Assert.NotEqual(Raylib.GetFontDefault().Texture.Id, uiFont);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Draws one overlay frame over the backdrop and reads it back before EndDrawing, which swaps
    /// the buffers. The caller owns the returned image and must unload it.
    /// </summary>
    private static Raylib_cs.Image Frame(AdOverlayRenderer overlay)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Backdrop);
        overlay.Draw(W, H);
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    /// <summary>
    /// Scales a reference-frame rectangle and shifts it by the fit's origin. With scale 0.5 and
    /// origin (10, 0), x 100 and width 200 become x 60 and width 100.
    /// </summary>
    private static AdRect ToWindow(AdRect reference)
    {
        var (scale, origin) = FullScreenAdInput.Fit(W, H);
        return new AdRect(origin.X + (reference.X * scale), origin.Y + (reference.Y * scale), reference.Width * scale, reference.Height * scale);
    }

    private static RlColor Rl(AdColor c) => new(c.R, c.G, c.B, (byte)255);

    private static RlColor Accent(AdCreative c) => Rl(c.Accent);

    /// <summary>
    /// Picks the label colour expected on a given fill from its weighted brightness: above 150
    /// gives dark navy, otherwise white. Gold (255, 197, 49) comes to about 197 and gets navy; pure
    /// blue comes to about 29 and gets white.
    /// </summary>
    private static RlColor Contrast(RlColor c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B) > 150 ? new RlColor(11, 16, 51, 255) : new RlColor(255, 255, 255, 255);

    /// <summary>
    /// Counts pixels whose red, green and blue each lie within the tolerance of the wanted colour;
    /// alpha is ignored. The right and bottom edges are exclusive and the area is clipped to the
    /// image, so an empty or off-screen rectangle gives 0. At the default 24, a wanted 255 accepts
    /// 231 and up.
    /// </summary>
    private static int CountNear(Raylib_cs.Image image, RlColor want, int x0, int y0, int x1, int y1, int tolerance = 24)
    {
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            {
                var p = Raylib.GetImageColor(image, x, y);
                if (Math.Abs(p.R - want.R) <= tolerance && Math.Abs(p.G - want.G) <= tolerance && Math.Abs(p.B - want.B) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
