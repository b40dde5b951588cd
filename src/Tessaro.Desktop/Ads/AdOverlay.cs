/*
 * Paints the visible banners and the current full-screen ad over the finished frame. Attach adds a
 * renderer, whose Draw call reads the ad runtime each frame, and an input handler that passes
 * input to the presenter along with whether the current ad matches the last one drawn. Banners are
 * laid out in window pixels, while the full-screen ad is laid out in reference units that P and R
 * turn into pixels with the scale and origin set at the start of DrawFullScreen. Font, scale and
 * last ad are static, so they are shared by all callers.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;
using Tessaro.Engine.UI;

namespace Tessaro.Desktop.Ads;

/// <summary>
/// Draws the SDK stand-ins' ads in the window, above the game and its UI: the visible banners where they are
/// placed, and the full-screen ad (interstitial, rewarded, app-open) across the whole window with its
/// countdown, progress bar, close button and call to action. Clicks on a full-screen ad go to the presenter
/// in the 1920x1080 reference frame at the start of the frame; the game's input is held back meanwhile by the
/// ad system. Hook it up once the other renderers are attached: <c>AdOverlay.Attach(host)</c>.
/// </summary>
public static class AdOverlay
{
    private const float RefW = FullScreenAdPresenter.ReferenceWidth;
    private const float RefH = FullScreenAdPresenter.ReferenceHeight;
    /// <summary>
    /// Pixel height the glyphs are rasterised at; smaller text is sampled down from the atlas and
    /// larger text is stretched from it.
    /// </summary>
    private const int FontBaseSize = 64;

    // The game's palette (design: deep blue and violet panels, gold accents) for the ad's chrome.
    private static readonly Color Night = Rgb(0x0B1033);
    private static readonly Color DeepBlue = Rgb(0x1B2A6B);
    private static readonly Color Violet = Rgb(0x6A3FD8);
    private static readonly Color Gold = Rgb(0xFFC531);
    private static readonly Color GoldDark = Rgb(0xD98B0B);
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color Shadow = new(4, 4, 24, 110);

    /// <summary>
    /// Holds "0" to "59", made once so the countdown allocates no string per frame; SecondText
    /// formats anything outside that range on demand.
    /// </summary>
    private static readonly string[] SecondTexts = MakeSecondTexts(60);

    /// <summary>
    /// Only meaningful after EnsureFont has run, which Draw does before anything measures or draws
    /// text.
    /// </summary>
    private static Font font;
    private static bool fontLoaded;
    /// <summary>
    /// True only when the font was loaded here and so must be freed here; it also selects the
    /// letter spacing.
    /// </summary>
    private static bool ownFont;
    /// <summary>
    /// The UiFonts.Version the font was loaded for; a different value there makes EnsureFont load
    /// again.
    /// </summary>
    private static int fontVersion = -1;
    /// <summary>
    /// The ad the last Draw saw. Input is handled before drawing, so an ad that has just opened
    /// does not match this yet, and HandleInput then passes seen as false.
    /// </summary>
    private static ShownFullScreenAd? lastDrawnAd;
    /// <summary>
    /// Pixels per reference unit. Only DrawFullScreen sets it, so banner code must not use P, R or
    /// the text helpers that take reference units.
    /// </summary>
    private static float scale = 1f;
    /// <summary>
    /// Window pixel where the reference frame's top-left corner lands.
    /// </summary>
    private static Vector2 origin;

    /// <summary>Shapes drawn by the last <see cref="Draw"/> (a rough figure for the F3 overlay).</summary>
    public static int DrawCalls { get; private set; }

    /// <summary>
    /// Adds the overlay to the window: a renderer drawn after those already added (so above the game and UI),
    /// and an input feed that hands full-screen ad clicks over before the frame's input is read.
    /// </summary>
    public static void Attach(DesktopHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.AddRenderer(new OverlayRenderer());
        // This assigns the handler instead of adding to it, so it takes the place of one set
        // earlier.
        AdPlatformSystem.FullScreenInput = input => HandleInput(input);
    }

    /// <summary>Draws the visible banners, then the full-screen ad on top, for a window of this size in pixels.</summary>
    public static void Draw(int width, int height)
    {
        // Reset before the early returns, so a frame that draws nothing reports 0 and not the
        // previous figure.
        DrawCalls = 0;
        if (width <= 0 || height <= 0)
        {
            return;
        }

        var runtime = AdRuntime.Current;
        var banners = runtime.Banners.Visible;
        var ad = runtime.Presenter.Current;
        // Recorded before the early return below, so it goes back to null once no ad shows. A
        // window without area returns earlier and leaves it as it was.
        lastDrawnAd = ad;
        if (banners.Count == 0 && ad == null)
        {
            return;
        }

        EnsureFont();
        // Shapes queued by earlier renderers must go out first: render state applies when a batch
        // is flushed, so they would otherwise be drawn with the settings below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // The overlay is flat and belongs on top, so depth left behind by the 3D scene must not
        // hide it.
        Rlgl.DisableDepthTest();
        try
        {
            for (int i = 0; i < banners.Count; i++)
            {
                DrawBanner(banners[i]);
            }

            if (ad != null)
            {
                DrawFullScreen(ad, width, height);
            }
        }
        finally
        {
            // Flushes the overlay's own shapes while its state still holds, then turns culling
            // back on. Being in the finally block, this also happens when drawing an ad throws.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Sends this frame's left click (and Escape, the back key) to the full-screen ad that was on screen at the
    /// last draw. Returns true while such an ad shows, so a caller knows the window's input belongs to it.
    /// </summary>
    public static bool HandleInput(InputState input) =>
        FullScreenAdInput.Handle(AdRuntime.Current.Presenter, input, seen: AdRuntime.Current.Presenter.Current is { } ad && ad == lastDrawnAd);

    /// <summary>A window point (pixels, top-left origin) in the reference frame the full-screen ad is laid out in.</summary>
    public static Vector2 ToReference(Vector2 windowPoint, int width, int height) => FullScreenAdInput.ToReference(windowPoint, width, height);

    /// <summary>Frees the font; call before the window closes.</summary>
    public static void Unload()
    {
        // The built-in font belongs to raylib, so only a font loaded here is released.
        if (fontLoaded && ownFont)
        {
            Raylib.UnloadFont(font);
        }

        // Clearing the flags makes a second call harmless and lets a later Draw load the font
        // again.
        fontLoaded = false;
        ownFont = false;
        fontVersion = -1;
    }

    // ---- Full-screen ad ----

    private static void DrawFullScreen(ShownFullScreenAd ad, int width, int height)
    {
        (scale, origin) = Fit(width, height);
        var bg = ToColor(ad.Background);
        var accent = ToColor(ad.Accent);
        var fg = ToColor(ad.Foreground);

        // The ad covers the whole window, letterbox included.
        Raylib.DrawRectangleGradientV(0, 0, width, height, Shade(bg, 0.08f), Shade(bg, -0.22f));
        Count(1);
        DrawArt(ad, bg, accent);

        // Headline block, centred.
        var icon = new Rectangle(RefW / 2 - 130, 170, 260, 260);
        Raylib.DrawRectangleRounded(Offset(R(icon), 0, 10 * scale), 0.28f, 12, Shadow);
        Raylib.DrawRectangleRounded(R(icon), 0.28f, 12, accent);
        Raylib.DrawRectangleRoundedLinesEx(R(icon), 0.28f, 12, 6 * scale, WithAlpha(fg, 90));
        Count(3);
        // The tile spans 170 to 430 vertically, so 300 is its middle. The letter takes the
        // background colour and looks cut out of the accent tile.
        DrawTextCentered(Initial(ad.AdvertiserName), RefW / 2, 300, 170, bg);
        DrawTextCentered(ad.AdvertiserName, RefW / 2, 492, 50, WithAlpha(fg, 210));
        // Title and tagline can be any length, so they shrink to a maximum width; 1500 of 1920
        // units leaves 210 free on each side.
        DrawTextFitted(ad.Title, RefW / 2, 580, 84, 1500, fg);
        DrawTextFitted(ad.Tagline, RefW / 2, 678, 46, 1400, WithAlpha(fg, 200));

        // Call to action.
        var cta = ad.CallToActionButton;
        var ctaRect = new Rectangle(cta.X, cta.Y, cta.Width, cta.Height);
        Raylib.DrawRectangleRounded(Offset(R(ctaRect), 0, 8 * scale), 0.5f, 16, Shadow);
        Raylib.DrawRectangleRounded(R(ctaRect), 0.5f, 16, accent);
        Raylib.DrawRectangleRoundedLinesEx(R(ctaRect), 0.5f, 16, 4 * scale, WithAlpha(White, 120));
        Count(3);
        DrawTextCentered(ad.CallToAction, cta.X + cta.Width / 2, cta.Y + cta.Height / 2, 52, Contrast(accent));

        // These come last so that the art and the headline cannot cover the label, status, close
        // button or progress bar.
        DrawBadge(ad.Label, 56, 56);
        DrawStatus(ad);
        DrawCloseButton(ad);
        DrawProgress(ad, accent);
    }

    // Generated art: soft circles and a band in the accent colour, placed by the creative's own text.
    private static void DrawArt(ShownFullScreenAd ad, Color bg, Color accent)
    {
        // The seed depends only on the advertiser and title, so the art is rebuilt each frame
        // without stored state and its circles stay put. Multiplying one hash keeps equal texts
        // from cancelling out in the XOR.
        uint h = Hash(ad.AdvertiserName) ^ (Hash(ad.Title) * 16777619u);
        for (int i = 0; i < 5; i++)
        {
            // One step of a linear congruential generator, wrapping at 32 bits. Its lowest bits
            // repeat quickly, so the values below are taken from shifted, higher bits.
            h = (h * 1664525u) + 1013904223u;
            float x = (h >> 8) % 1920;
            float y = (h >> 4) % 1080;
            float r = 90 + ((h >> 16) % 260);
            // Circles 0, 2 and 4 use the accent, 1 and 3 a lighter background; alpha climbs from
            // 28 to 64 in steps of 9.
            Raylib.DrawCircleV(P(x, y), r * scale, WithAlpha(i % 2 == 0 ? accent : Shade(bg, 0.35f), (byte)(28 + (i * 9))));
        }

        var band = new Rectangle(0, 760, RefW, 190);
        Raylib.DrawRectangleRec(R(band), WithAlpha(Shade(bg, -0.3f), 90));
        Count(6);
    }

    private static void DrawStatus(ShownFullScreenAd ad)
    {
        string text = ad.StatusText;
        // No status means no pill, instead of an empty one 80 units wide.
        if (text.Length == 0)
        {
            return;
        }

        bool earned = ad.IsRewarded && ad.RewardEarned;
        // Measured at 40 without the scale, so the result is in reference units and R can scale
        // the pill later. This works because text width grows in proportion to size.
        var size = Measure(text, 40);
        float w = size.X + 80;
        var pill = new Rectangle(RefW / 2 - w / 2, 60, w, 76);
        Raylib.DrawRectangleRounded(Offset(R(pill), 0, 6 * scale), 1f, 16, Shadow);
        Raylib.DrawRectangleRounded(R(pill), 1f, 16, earned ? Gold : WithAlpha(DeepBlue, 235));
        Raylib.DrawRectangleRoundedLinesEx(R(pill), 1f, 16, 3 * scale, earned ? GoldDark : WithAlpha(Violet, 220));
        Count(3);
        DrawTextCentered(text, RefW / 2, 98, 40, earned ? Night : White);
    }

    private static void DrawCloseButton(ShownFullScreenAd ad)
    {
        var r = ad.CloseButton;
        var centre = P(r.X + r.Width / 2, r.Y + r.Height / 2);
        // The button is drawn as a circle from its width alone; the height only helps to place the
        // centre.
        float radius = r.Width / 2 * scale;
        Raylib.DrawCircleV(centre + new Vector2(0, 5 * scale), radius, Shadow);
        Raylib.DrawCircleV(centre, radius, WithAlpha(Night, 220));
        Count(2);
        if (ad.CanClose)
        {
            float arm = radius * 0.38f;
            float thick = 7 * scale;
            Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, White);
            Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, White);
            Raylib.DrawRingLines(centre, radius - (2 * scale), radius, 0, 360, 40, WithAlpha(White, 160));
            Count(3);
            return;
        }

        // Not yet closable: a ring fills toward the moment the close button works, around the seconds left.
        double untilClose = Math.Max(0, ad.CloseDelaySeconds - ad.ElapsedSeconds);
        // With a 5 second delay and 2 elapsed, untilClose is 3 and done is 0.4, so the ring sweeps
        // 144 degrees from the top. A delay of 0 or less counts as done, which avoids dividing by
        // zero.
        float done = ad.CloseDelaySeconds <= 0 ? 1f : (float)(1 - (untilClose / ad.CloseDelaySeconds));
        Raylib.DrawRing(centre, radius - (7 * scale), radius - (1 * scale), -90, -90 + (360 * done), 40, Gold);
        Count(1);
        // Rounded up, so 2.2 seconds left reads 3 and 0 appears only when the wait is over.
        int seconds = (int)Math.Ceiling(untilClose);
        // The centre is already in window pixels, so this calls DrawText directly;
        // DrawTextCentered would convert it a second time.
        DrawText(SecondText(seconds), centre, 40 * scale, White);
    }

    private static void DrawProgress(ShownFullScreenAd ad, Color accent)
    {
        var back = new Rectangle(0, RefH - 18, RefW, 18);
        Raylib.DrawRectangleRec(R(back), WithAlpha(Night, 150));
        // Progress is used as a 0 to 1 fraction and is not clamped here: 0.25 fills 480 of the
        // 1920 units.
        var front = back with { Width = RefW * (float)ad.Progress };
        Raylib.DrawRectangleRec(R(front), ad.IsRewarded ? Gold : accent);
        Count(2);
    }

    // ---- Banners ----

    private static void DrawBanner(VisibleBanner banner)
    {
        var r = banner.Rect;
        // Under 2 pixels either way there is nothing to see, and the layouts below derive their
        // sizes from these two numbers.
        if (r.Width < 2 || r.Height < 2)
        {
            return;
        }

        var c = banner.Creative;
        var bg = ToColor(c.Background);
        var accent = ToColor(c.Accent);
        var fg = ToColor(c.Foreground);
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        // Clips everything to the banner, since text that reaches its minimum size can still be
        // too wide. The finally block must end the clipping, or later drawing would be cut to this
        // rectangle.
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)Math.Ceiling(r.Width), (int)Math.Ceiling(r.Height));
        try
        {
            Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)Math.Ceiling(r.Width), (int)Math.Ceiling(r.Height),
                Shade(bg, 0.1f), Shade(bg, -0.12f));
            Count(1);
            // A 300x250 banner is taller than half its width and gets the stacked layout; 728x90
            // gets the single row.
            if (banner.IsMediumRectangle || r.Height > r.Width * 0.5f)
            {
                DrawTallBanner(c, r, bg, accent, fg);
            }
            else
            {
                DrawWideBanner(c, r, bg, accent, fg);
            }

            // The border and then the badge go over the content, so neither is hidden by the
            // layout.
            Raylib.DrawRectangleLinesEx(rect, Math.Max(2f, r.Height * 0.03f), accent);
            Count(1);
            DrawBannerBadge(banner.Label, r);
        }
        finally
        {
            Raylib.EndScissorMode();
        }
    }

    private static void DrawWideBanner(AdCreative c, AdRect r, Color bg, Color accent, Color fg)
    {
        float pad = r.Height * 0.12f;
        float iconSize = r.Height - (2 * pad);
        var icon = new Rectangle(r.X + pad, r.Y + pad, iconSize, iconSize);
        Raylib.DrawRectangleRounded(icon, 0.3f, 10, accent);
        Count(1);
        DrawText(Initial(c.Advertiser), new Vector2(icon.X + iconSize / 2, icon.Y + iconSize / 2), iconSize * 0.62f, bg);

        float ctaH = r.Height * 0.58f;
        // The width follows the text with a minimum of 3.2 button heights, but the 22% cap wins.
        // At 728x90 the button is 52.2 high, the minimum asks for 167 and the cap gives about 160.
        float ctaW = Math.Min(r.Width * 0.22f, Math.Max(ctaH * 3.2f, Measure(c.CallToAction, ctaH * 0.48f).X + (ctaH * 0.9f)));
        var cta = new Rectangle(r.Right - pad - ctaW, r.Y + (r.Height - ctaH) / 2, ctaW, ctaH);
        Raylib.DrawRectangleRounded(cta, 0.5f, 12, accent);
        Count(1);
        // The text was measured before the cap applied, so it is fitted again to 86% of the final
        // width.
        DrawText(c.CallToAction, new Vector2(cta.X + ctaW / 2, cta.Y + ctaH / 2), FitSize(c.CallToAction, ctaH * 0.48f, ctaW * 0.86f), Contrast(accent));

        float textX = icon.X + iconSize + (pad * 1.5f);
        float textW = cta.X - pad - textX;
        // On a narrow banner the icon and button use up the row, so the name and title are left
        // out.
        if (textW <= 10)
        {
            return;
        }

        float nameSize = FitSize(c.Advertiser, r.Height * 0.3f, textW);
        float titleSize = FitSize(c.Title, r.Height * 0.34f, textW);
        DrawTextLeft(c.Advertiser, textX, r.Y + (r.Height * 0.3f), nameSize, WithAlpha(fg, 190));
        DrawTextLeft(c.Title, textX, r.Y + (r.Height * 0.68f), titleSize, fg);
    }

    private static void DrawTallBanner(AdCreative c, AdRect r, Color bg, Color accent, Color fg)
    {
        // Padding comes from the width, and also sets the gap under the button; the other vertical
        // places are fractions of the height.
        float pad = r.Width * 0.06f;
        float iconSize = r.Height * 0.3f;
        var icon = new Rectangle(r.X + (r.Width - iconSize) / 2, r.Y + (r.Height * 0.1f), iconSize, iconSize);
        Raylib.DrawRectangleRounded(icon, 0.3f, 10, accent);
        Count(1);
        DrawText(Initial(c.Advertiser), new Vector2(icon.X + iconSize / 2, icon.Y + iconSize / 2), iconSize * 0.62f, bg);

        float textW = r.Width - (2 * pad);
        float cx = r.X + r.Width / 2;
        DrawText(c.Advertiser, new Vector2(cx, r.Y + (r.Height * 0.48f)), FitSize(c.Advertiser, r.Height * 0.065f, textW), WithAlpha(fg, 190));
        DrawText(c.Title, new Vector2(cx, r.Y + (r.Height * 0.58f)), FitSize(c.Title, r.Height * 0.085f, textW), fg);
        DrawText(c.Tagline, new Vector2(cx, r.Y + (r.Height * 0.68f)), FitSize(c.Tagline, r.Height * 0.06f, textW), WithAlpha(fg, 200));

        float ctaH = r.Height * 0.15f;
        float ctaW = r.Width * 0.62f;
        var cta = new Rectangle(cx - ctaW / 2, r.Bottom - pad - ctaH, ctaW, ctaH);
        Raylib.DrawRectangleRounded(cta, 0.5f, 12, accent);
        Count(1);
        DrawText(c.CallToAction, new Vector2(cx, cta.Y + ctaH / 2), FitSize(c.CallToAction, ctaH * 0.5f, ctaW * 0.86f), Contrast(accent));
    }

    private static void DrawBannerBadge(string label, AdRect r)
    {
        // The label follows the banner's height but stays between 11 and 22 pixels: a 90 pixel
        // banner gives 18, a 50 pixel one is raised from 10 to 11.
        float size = Math.Clamp(r.Height * 0.2f, 11f, 22f);
        var text = Measure(label, size);
        var pill = new Rectangle(r.X + 3, r.Y + 3, text.X + (size * 0.9f), size * 1.35f);
        Raylib.DrawRectangleRounded(pill, 1f, 10, Gold);
        Count(1);
        DrawText(label, new Vector2(pill.X + pill.Width / 2, pill.Y + pill.Height / 2), size, Night);
    }

    // The "Test ad" badge of a full-screen ad, in reference units.
    private static void DrawBadge(string label, float x, float y)
    {
        // Measured unscaled to get reference units, as in DrawStatus; the 48 extra units leave 24
        // on each side.
        var size = Measure(label, 34);
        var pill = new Rectangle(x, y, size.X + 48, 60);
        Raylib.DrawRectangleRounded(Offset(R(pill), 0, 5 * scale), 1f, 12, Shadow);
        Raylib.DrawRectangleRounded(R(pill), 1f, 12, Gold);
        Count(2);
        DrawTextCentered(label, x + pill.Width / 2, y + 30, 34, Night);
    }

    // ---- Text ----

    private static void DrawTextCentered(string text, float refX, float refY, float refSize, Color color) =>
        DrawText(text, P(refX, refY), refSize * scale, color);

    /// <summary>Centred text, shrunk until it fits <paramref name="refMaxWidth"/>.</summary>
    private static void DrawTextFitted(string text, float refX, float refY, float refSize, float refMaxWidth, Color color) =>
        DrawText(text, P(refX, refY), FitSize(text, refSize * scale, refMaxWidth * scale), color);

    /// <summary>Text centred on <paramref name="centre"/> (window pixels).</summary>
    private static void DrawText(string text, Vector2 centre, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || size < 1)
        {
            return;
        }

        var m = Measure(text, size);
        // Rounded to whole pixels, because glyphs placed between pixels look blurred.
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(centre.X - m.X / 2), MathF.Round(centre.Y - m.Y / 2)), size, Spacing(size), color);
        Count(1);
    }

    private static void DrawTextLeft(string text, float x, float centreY, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || size < 1)
        {
            return;
        }

        // Here x is the left edge and only the vertical position is centred, so just the measured
        // height is used.
        var m = Measure(text, size);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(centreY - m.Y / 2)), size, Spacing(size), color);
        Count(1);
    }

    private static float FitSize(string text, float size, float maxWidth)
    {
        // Without text or room there is no ratio to work out, so the size comes back unchanged and
        // callers must check for room themselves.
        if (string.IsNullOrEmpty(text) || maxWidth <= 0)
        {
            return size;
        }

        float w = Measure(text, size).X;
        // One step is enough because width is proportional to size: 84 with a width of 2000 and a
        // limit of 1500 gives 63. The floor of 6 pixels means very long text can still exceed the
        // limit.
        return w <= maxWidth ? size : Math.Max(6f, size * maxWidth / w);
    }

    private static Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(font, text, size, Spacing(size));

    /// <summary>
    /// Both cases are proportional to size, which FitSize and the unscaled measurements rely on.
    /// Measuring and drawing must use the same spacing, or centred text drifts.
    /// </summary>
    private static float Spacing(float size) => ownFont ? size * 0.02f : size / 10f;

    private static void EnsureFont()
    {
        var data = UiFonts.Default;
        if (fontLoaded && fontVersion == UiFonts.Version)
        {
            return;
        }

        // Must come before the assignments below, since it resets the same fields after freeing
        // the previous font.
        Unload();
        fontVersion = UiFonts.Version;
        // Set even if loading fails below, so the fallback is kept and the warning appears once
        // per font version, not every frame.
        fontLoaded = true;
        if (data != null)
        {
            int[] codepoints = Codepoints();
            var loaded = Raylib.LoadFontFromMemory(".ttf", data.Data, FontBaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(loaded) && loaded.GlyphCount > 0)
            {
                // Text is drawn at many sizes from one atlas, and trilinear filtering needs
                // mipmaps to shrink it smoothly. Font is a struct, so this happens before the copy
                // into the field.
                Raylib.GenTextureMipmaps(ref loaded.Texture);
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                font = loaded;
                ownFont = true;
                return;
            }

            Tessaro.Engine.Log.Warning("Ad overlay: the UI font could not be loaded; ads use the built-in font");
        }

        font = Raylib.GetFontDefault();
        ownFont = false;
    }

    private static int[] Codepoints()
    {
        // The atlas holds only what is listed here: printable ASCII, Latin-1 from 160 to 255, the
        // ellipsis and the right single quote. Ad text in other scripts needs its characters
        // added.
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.Add(0x2026);
        list.Add(0x2019);
        return list.ToArray();
    }

    // ---- Geometry and colour ----

    private static (float Scale, Vector2 Origin) Fit(int width, int height) => FullScreenAdInput.Fit(width, height);

    /// <summary>
    /// With scale 0.5 and origin (0, 60), the reference point (960, 540) lands on pixel (480, 330).
    /// </summary>
    private static Vector2 P(float x, float y) => origin + new Vector2(x * scale, y * scale);

    /// <summary>
    /// Takes reference units and returns pixels. Apply it once, and give Offset distances already
    /// multiplied by scale when it follows R.
    /// </summary>
    private static Rectangle R(Rectangle r) => new(origin.X + (r.X * scale), origin.Y + (r.Y * scale), r.Width * scale, r.Height * scale);

    private static Rectangle Offset(Rectangle r, float dx, float dy) => r with { X = r.X + dx, Y = r.Y + dy };

    /// <summary>
    /// The figures are passed by hand, so a shape added to a drawing method needs its Count raised
    /// too.
    /// </summary>
    private static void Count(int shapes) => DrawCalls += shapes;

    private static Color ToColor(AdColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Reads 0xRRGGBB: the byte casts keep the low 8 bits, so 0xFFC531 becomes 255, 197, 49, fully
    /// opaque.
    /// </summary>
    private static Color Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);

    /// <summary>
    /// Replaces the alpha instead of multiplying it, so a translucent input does not end up fainter
    /// than asked.
    /// </summary>
    private static Color WithAlpha(Color c, byte a) => new(c.R, c.G, c.B, a);

    /// <summary>
    /// Moves each channel toward white for positive t and toward black for negative t, keeping
    /// alpha. A channel of 100 becomes 112 at 0.08 and 78 at -0.22.
    /// </summary>
    private static Color Shade(Color c, float t)
    {
        static byte Mix(byte v, float target, float k) => (byte)Math.Clamp(v + ((target - v) * k), 0, 255);
        return t >= 0 ? new Color(Mix(c.R, 255, t), Mix(c.G, 255, t), Mix(c.B, 255, t), c.A) : new Color(Mix(c.R, 0, -t), Mix(c.G, 0, -t), Mix(c.B, 0, -t), c.A);
    }

    // Dark text on a light button, light text on a dark one.
    private static Color Contrast(Color c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B) > 150 ? Night : White;

    /// <summary>
    /// Uses the first UTF-16 unit of the name, and "?" when there is none so the icon is not left
    /// blank.
    /// </summary>
    private static string Initial(string name) => string.IsNullOrEmpty(name) ? "?" : InitialTexts.Get(name[0]);

    private static string SecondText(int seconds) => seconds >= 0 && seconds < SecondTexts.Length
        ? SecondTexts[seconds]
        : seconds.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeSecondTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }

    /// <summary>
    /// FNV-1a over UTF-16 units, relying on 32-bit wraparound. string.GetHashCode differs between
    /// runs in .NET, so using it would move the art at every start.
    /// </summary>
    private static uint Hash(string text)
    {
        uint h = 2166136261u;
        foreach (char ch in text)
        {
            h = (h ^ ch) * 16777619u;
        }

        return h;
    }

    /// <summary>
    /// Adapts the static class to the host's renderer interface and holds no state of its own;
    /// disposing it frees the shared font.
    /// </summary>
    private sealed class OverlayRenderer : IFrameRenderer, IDisposable
    {
        public int DrawCalls => AdOverlay.DrawCalls;

        public void Draw(int width, int height) => AdOverlay.Draw(width, height);

        public void Dispose() => Unload();
    }

    // One-letter strings made once, so the icon letter costs nothing per frame.
    private static class InitialTexts
    {
        private static readonly Dictionary<char, string> Cache = [];

        public static string Get(char c)
        {
            // Keyed by the letter as given, so "a" and "A" take two entries that both hold "A".
            // The dictionary has no lock, so calls must stay on one thread.
            if (!Cache.TryGetValue(c, out var s))
            {
                s = char.ToUpperInvariant(c).ToString();
                Cache[c] = s;
            }

            return s;
        }
    }
}
