using System.Globalization;
using System.Numerics;
using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;
using Tessaro.Engine.Desktop.UI;
using Tessaro.Engine.UI;
using Color = Tessaro.Engine.Rendering.Color;

namespace Tessaro.Desktop.Ads;

/// <summary>
/// The window's top layer: the stand-in SDKs' visible banners where they are placed, and the full-screen ad
/// (interstitial, rewarded, app-open) across the whole window with its countdown, progress bar, close button and
/// call to action. It draws with the UI renderer's painter (the game's font and shapes) and the game's palette
/// around each creative's own colours. Clicks on a full-screen ad go to the presenter in the 1920x1080 reference
/// frame at the start of the frame; the game's input is held back meanwhile by the ad system. Add it after the
/// other renderers, so it draws above them; the host disposes it.
/// </summary>
public sealed class AdOverlayRenderer : IFrameRenderer, IDisposable
{
    private const float RefW = FullScreenAdPresenter.ReferenceWidth;
    private const float RefH = FullScreenAdPresenter.ReferenceHeight;

    private static readonly Color Shadow = UiTheme.Shadow;
    private static readonly string[] SecondTexts = MakeSecondTexts(60);

    private readonly UiPainter paint;
    private readonly Action<InputState> handleInput;
    private readonly Dictionary<char, string> initials = [];
    private ShownFullScreenAd? lastDrawnAd;
    private float scale = 1f;
    private Vector2 origin;
    private bool disposed;

    /// <summary>
    /// An overlay that draws with <paramref name="painter"/>; <see cref="Attach"/> adds it to a window and takes the ad
    /// clicks.
    /// </summary>
    public AdOverlayRenderer(UiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        paint = painter;
        handleInput = input => HandleInput(input);
    }

    /// <summary>Shapes drawn by the last <see cref="Draw"/> (a rough figure for the F3 overlay).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Adds the overlay to the window, drawn after the layers already added, and hands it full-screen ad clicks
    /// before the frame's input is read.
    /// </summary>
    public static AdOverlayRenderer Attach(DesktopHost host, UiRenderer ui)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(ui);
        var overlay = new AdOverlayRenderer(ui.Painter);
        host.AddRenderer(overlay);
        AdPlatformSystem.FullScreenInput = overlay.handleInput;
        return overlay;
    }

    /// <summary>Draws the visible banners, then the full-screen ad on top, for a window of this size in pixels.</summary>
    public void Draw(int width, int height)
    {
        DrawCalls = 0;
        if (disposed || width <= 0 || height <= 0 || AdRuntime.TryCurrent is not { } runtime)
        {
            return;
        }

        var banners = runtime.Banners.Visible;
        var ad = runtime.Presenter.Current;
        lastDrawnAd = ad;
        if ((banners.Count == 0 && ad == null) || !paint.Begin(width, height))
        {
            return;
        }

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
            paint.End();
            DrawCalls = paint.ShapeCount;
        }
    }

    /// <summary>
    /// Sends this frame's left click (and Escape, the back key) to the full-screen ad that was on screen at the
    /// last draw. Returns true while such an ad shows, so a caller knows the window's input belongs to it.
    /// </summary>
    public bool HandleInput(InputState input) =>
        AdRuntime.TryCurrent is { } runtime
        && FullScreenAdInput.Handle(runtime.Presenter, input, seen: runtime.Presenter.Current is { } ad && ad == lastDrawnAd);

    /// <summary>Stops taking full-screen ad clicks (when it still holds them); later calls do nothing.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (AdPlatformSystem.FullScreenInput == handleInput)
        {
            AdPlatformSystem.FullScreenInput = null;
        }
    }

    // ---- Full-screen ad ----

    private void DrawFullScreen(ShownFullScreenAd ad, int width, int height)
    {
        (scale, origin) = FullScreenAdInput.Fit(width, height);
        var bg = ToColor(ad.Background);
        var accent = ToColor(ad.Accent);
        var fg = ToColor(ad.Foreground);

        // The ad covers the whole window, letterbox included.
        paint.Rect(new UiRect(0, 0, width, height), bg.Shade(0.08f), bg.Shade(-0.22f));
        DrawArt(ad, bg, accent);

        // Headline block, centred.
        var icon = R(RefW / 2 - 130, 170, 260, 260);
        float iconRadius = 260 * 0.14f * scale;
        paint.Shadow(Offset(icon, 0, 10 * scale), iconRadius, 22 * scale, Shadow);
        paint.RoundedRect(icon, iconRadius, accent);
        paint.RoundedOutline(icon, iconRadius, 6 * scale, fg.WithAlpha(90 / 255f));
        TextCentred(Initial(ad.AdvertiserName), RefW / 2, 300, 170, bg);
        TextCentred(ad.AdvertiserName, RefW / 2, 492, 50, fg.WithAlpha(210 / 255f));
        TextFitted(ad.Title, RefW / 2, 580, 84, 1500, fg);
        TextFitted(ad.Tagline, RefW / 2, 678, 46, 1400, fg.WithAlpha(200 / 255f));

        // Call to action.
        var cta = ad.CallToActionButton;
        var ctaRect = R(cta.X, cta.Y, cta.Width, cta.Height);
        float ctaRadius = cta.Height * 0.25f * scale;
        paint.Shadow(Offset(ctaRect, 0, 8 * scale), ctaRadius, 18 * scale, Shadow);
        paint.RoundedRect(ctaRect, ctaRadius, accent.Shade(0.08f), accent.Shade(-0.08f));
        paint.RoundedOutline(ctaRect, ctaRadius, 4 * scale, UiTheme.White.WithAlpha(120 / 255f));
        TextCentred(ad.CallToAction, cta.X + cta.Width / 2, cta.Y + cta.Height / 2, 52, Contrast(accent));

        DrawBadge(ad.Label, 56, 56);
        DrawStatus(ad);
        DrawCloseButton(ad);
        DrawProgress(ad, accent);
    }

    // Generated art: soft circles and a band in the accent colour, placed by the creative's own text.
    private void DrawArt(ShownFullScreenAd ad, Color bg, Color accent)
    {
        uint h = Hash(ad.AdvertiserName) ^ (Hash(ad.Title) * 16777619u);
        for (int i = 0; i < 5; i++)
        {
            h = (h * 1664525u) + 1013904223u;
            float x = (h >> 8) % 1920;
            float y = (h >> 4) % 1080;
            float r = 90 + ((h >> 16) % 260);
            var tint = i % 2 == 0 ? accent : bg.Shade(0.35f);
            paint.Circle(P(x, y), r * scale, tint.WithAlpha((28 + (i * 9)) / 255f));
        }

        paint.Rect(R(0, 760, RefW, 190), bg.Shade(-0.3f).WithAlpha(90 / 255f));
    }

    private void DrawStatus(ShownFullScreenAd ad)
    {
        string text = ad.StatusText;
        if (text.Length == 0)
        {
            return;
        }

        bool earned = ad.IsRewarded && ad.RewardEarned;
        float w = (paint.MeasureText(text, 40 * scale).X / scale) + 80;
        var pill = R(RefW / 2 - w / 2, 60, w, 76);
        float radius = pill.Height / 2;
        paint.Shadow(Offset(pill, 0, 6 * scale), radius, 14 * scale, Shadow);
        if (earned)
        {
            paint.RoundedRect(pill, radius, UiTheme.GoldLight, UiTheme.Gold);
        }
        else
        {
            paint.RoundedRect(pill, radius, UiTheme.DeepBlue.WithAlpha(235 / 255f), UiTheme.Night.WithAlpha(235 / 255f));
        }

        paint.RoundedOutline(pill, radius, 3 * scale, earned ? UiTheme.GoldDark : UiTheme.Violet.WithAlpha(220 / 255f));
        TextCentred(text, RefW / 2, 98, 40, earned ? UiTheme.Night : UiTheme.White);
    }

    private void DrawCloseButton(ShownFullScreenAd ad)
    {
        var r = ad.CloseButton;
        var centre = P(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = r.Width / 2 * scale;
        var disc = new UiRect(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius);
        paint.Shadow(Offset(disc, 0, 5 * scale), radius, 12 * scale, Shadow);
        paint.Circle(centre, radius, UiTheme.Night.WithAlpha(220 / 255f));
        if (ad.CanClose)
        {
            float arm = radius * 0.38f;
            float thick = 7 * scale;
            paint.Line(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, UiTheme.White);
            paint.Line(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, UiTheme.White);
            paint.Ring(centre, radius - (2 * scale), radius, 0, 360, UiTheme.White.WithAlpha(160 / 255f));
            return;
        }

        // Not yet closable: a ring fills toward the moment the close button works, around the seconds left.
        double untilClose = Math.Max(0, ad.CloseDelaySeconds - ad.ElapsedSeconds);
        float done = ad.CloseDelaySeconds <= 0 ? 1f : (float)(1 - (untilClose / ad.CloseDelaySeconds));
        paint.Ring(centre, radius - (7 * scale), radius - (1 * scale), 0, 360, UiTheme.White.WithAlpha(40 / 255f));
        paint.Ring(centre, radius - (7 * scale), radius - (1 * scale), -90, -90 + (360 * done), UiTheme.Gold);
        int seconds = (int)Math.Ceiling(untilClose);
        paint.TextCentred(SecondText(seconds), centre, 40 * scale, UiTheme.White);
    }

    private void DrawProgress(ShownFullScreenAd ad, Color accent)
    {
        paint.Rect(R(0, RefH - 18, RefW, 18), UiTheme.Night.WithAlpha(150 / 255f));
        paint.Rect(R(0, RefH - 18, RefW * (float)ad.Progress, 18), ad.IsRewarded ? UiTheme.Gold : accent);
    }

    // The "Test ad" badge of a full-screen ad, in reference units.
    private void DrawBadge(string label, float x, float y)
    {
        float w = (paint.MeasureText(label, 34 * scale).X / scale) + 48;
        var pill = R(x, y, w, 60);
        paint.Shadow(Offset(pill, 0, 5 * scale), pill.Height / 2, 12 * scale, Shadow);
        paint.RoundedRect(pill, pill.Height / 2, UiTheme.GoldLight, UiTheme.Gold);
        TextCentred(label, x + w / 2, y + 30, 34, UiTheme.Night);
    }

    // ---- Banners ----

    private void DrawBanner(VisibleBanner banner)
    {
        var r = banner.Rect;
        if (r.Width < 2 || r.Height < 2)
        {
            return;
        }

        var c = banner.Creative;
        var bg = ToColor(c.Background);
        var accent = ToColor(c.Accent);
        var fg = ToColor(c.Foreground);
        var rect = new UiRect(r.X, r.Y, r.Width, r.Height);
        paint.Clip(rect);
        paint.Rect(rect, bg.Shade(0.1f), bg.Shade(-0.12f));
        if (banner.IsMediumRectangle || r.Height > r.Width * 0.5f)
        {
            DrawTallBanner(c, r, bg, accent, fg);
        }
        else
        {
            DrawWideBanner(c, r, bg, accent, fg);
        }

        paint.RoundedOutline(rect, 0, Math.Max(2f, r.Height * 0.03f), accent);
        DrawBannerBadge(banner.Label, r);
        paint.ClearClip();
    }

    private void DrawWideBanner(AdCreative c, AdRect r, Color bg, Color accent, Color fg)
    {
        float pad = r.Height * 0.12f;
        float iconSize = r.Height - (2 * pad);
        var icon = new UiRect(r.X + pad, r.Y + pad, iconSize, iconSize);
        paint.RoundedRect(icon, iconSize * 0.15f, accent);
        paint.TextCentred(Initial(c.Advertiser), icon.Center, iconSize * 0.62f, bg);

        float ctaH = r.Height * 0.58f;
        float ctaW = Math.Min(r.Width * 0.22f, Math.Max(ctaH * 3.2f, paint.MeasureText(c.CallToAction, ctaH * 0.48f).X + (ctaH * 0.9f)));
        var cta = new UiRect(r.Right - pad - ctaW, r.Y + (r.Height - ctaH) / 2, ctaW, ctaH);
        paint.RoundedRect(cta, ctaH * 0.25f, accent.Shade(0.08f), accent.Shade(-0.08f));
        paint.TextCentred(c.CallToAction, cta.Center, paint.FitTextSize(c.CallToAction, ctaH * 0.48f, ctaW * 0.86f), Contrast(accent));

        float textX = icon.XMax + (pad * 1.5f);
        float textW = cta.X - pad - textX;
        if (textW <= 10)
        {
            return;
        }

        paint.TextLeft(c.Advertiser, textX, r.Y + (r.Height * 0.3f), paint.FitTextSize(c.Advertiser, r.Height * 0.3f, textW), fg.WithAlpha(190 / 255f));
        paint.TextLeft(c.Title, textX, r.Y + (r.Height * 0.68f), paint.FitTextSize(c.Title, r.Height * 0.34f, textW), fg);
    }

    private void DrawTallBanner(AdCreative c, AdRect r, Color bg, Color accent, Color fg)
    {
        float pad = r.Width * 0.06f;
        float iconSize = r.Height * 0.3f;
        var icon = new UiRect(r.X + (r.Width - iconSize) / 2, r.Y + (r.Height * 0.1f), iconSize, iconSize);
        paint.RoundedRect(icon, iconSize * 0.15f, accent);
        paint.TextCentred(Initial(c.Advertiser), icon.Center, iconSize * 0.62f, bg);

        float textW = r.Width - (2 * pad);
        float cx = r.X + r.Width / 2;
        paint.TextCentred(c.Advertiser, new Vector2(cx, r.Y + (r.Height * 0.48f)), paint.FitTextSize(c.Advertiser, r.Height * 0.065f, textW), fg.WithAlpha(190 / 255f));
        paint.TextCentred(c.Title, new Vector2(cx, r.Y + (r.Height * 0.58f)), paint.FitTextSize(c.Title, r.Height * 0.085f, textW), fg);
        paint.TextCentred(c.Tagline, new Vector2(cx, r.Y + (r.Height * 0.68f)), paint.FitTextSize(c.Tagline, r.Height * 0.06f, textW), fg.WithAlpha(200 / 255f));

        float ctaH = r.Height * 0.15f;
        float ctaW = r.Width * 0.62f;
        var cta = new UiRect(cx - ctaW / 2, r.Bottom - pad - ctaH, ctaW, ctaH);
        paint.RoundedRect(cta, ctaH * 0.25f, accent.Shade(0.08f), accent.Shade(-0.08f));
        paint.TextCentred(c.CallToAction, cta.Center, paint.FitTextSize(c.CallToAction, ctaH * 0.5f, ctaW * 0.86f), Contrast(accent));
    }

    private void DrawBannerBadge(string label, AdRect r)
    {
        float size = Math.Clamp(r.Height * 0.2f, 11f, 22f);
        var text = paint.MeasureText(label, size);
        var pill = new UiRect(r.X + 3, r.Y + 3, text.X + (size * 0.9f), size * 1.35f);
        paint.RoundedRect(pill, pill.Height / 2, UiTheme.GoldLight, UiTheme.Gold);
        paint.TextCentred(label, pill.Center, size, UiTheme.Night);
    }

    // ---- Text in reference units ----

    private void TextCentred(string text, float refX, float refY, float refSize, Color color) =>
        paint.TextCentred(text, P(refX, refY), refSize * scale, color);

    // Centred text, shrunk until it fits refMaxWidth.
    private void TextFitted(string text, float refX, float refY, float refSize, float refMaxWidth, Color color) =>
        paint.TextCentred(text, P(refX, refY), paint.FitTextSize(text, refSize * scale, refMaxWidth * scale), color);

    // ---- Geometry and colour ----

    private Vector2 P(float x, float y) => origin + new Vector2(x * scale, y * scale);

    private UiRect R(float x, float y, float w, float h) => new(origin.X + (x * scale), origin.Y + (y * scale), w * scale, h * scale);

    private static UiRect Offset(UiRect r, float dx, float dy) => r with { X = r.X + dx, Y = r.Y + dy };

    private static Color ToColor(AdColor c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    // Dark text on a light button, light text on a dark one.
    private static Color Contrast(Color c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B) > 150f / 255f ? UiTheme.Night : UiTheme.White;

    // One-letter strings made once each, so the icon letter costs nothing per frame.
    private string Initial(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "?";
        }

        char c = name[0];
        if (!initials.TryGetValue(c, out var s))
        {
            s = char.ToUpperInvariant(c).ToString();
            initials[c] = s;
        }

        return s;
    }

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

    private static uint Hash(string text)
    {
        uint h = 2166136261u;
        foreach (char ch in text)
        {
            h = (h ^ ch) * 16777619u;
        }

        return h;
    }
}
