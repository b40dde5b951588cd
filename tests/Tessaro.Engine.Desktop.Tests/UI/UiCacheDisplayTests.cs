using System.Numerics;
using Raylib_cs;
using Tessaro.Engine.Desktop.Rendering;
using Tessaro.Engine.Desktop.Tests.Rendering;
using Tessaro.Engine.Desktop.UI;
using Tessaro.Engine.UI;
using Color = Tessaro.Engine.Rendering.Color;
using Image = Tessaro.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Tessaro.Engine.Desktop.Tests.UI;

/// <summary>
/// The overlay drawn into a hidden window, single- and multisampled, with its caches and fully live: translucent
/// panels over a coloured background, outlined text, a masked list and a changing bar come out the same, up to
/// the rounding of eight-bit blending, and an edit shows in the very next cached frame. Where multisampled caches
/// cannot be had, they are single-sampled and the log says so once.
/// </summary>
[Collection(WindowCollection.Name)]
[TestCaseOrderer(WindowOrderer.TypeName, WindowOrderer.AssemblyName)]
public class UiCacheDisplayTests
{
    private const int W = 480;
    private const int H = 270;

    // Eight-bit rounding of the cached, premultiplied sum against the layer-by-layer blend.
    private const int Rounding = 3;

    private sealed class Screen
    {
        public required Label Title { get; init; }

        public required Image Bar { get; init; }
    }

    private static Screen Build()
    {
        var canvas = UiBuilder.CreateCanvas("C");
        var card = UiBuilder.Panel(canvas, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(900, 600), Color.FromHex(0x201040, 0.8f), 40f);
        card.Outline = 4f;
        card.OutlineColor = Color.FromHex(0xFFC040, 0.6f);
        card.GradientBottom = Color.FromHex(0x402080, 0.9f);
        var title = UiBuilder.Text(card, "Title", "CACHED", 90f, Color.White, TextAlign.Center, UiAnchor.Top, new Vector2(0, -40), new Vector2(800, 120));
        title.OutlineWidth = 5f;
        title.OutlineColor = Color.FromHex(0x000000, 0.8f);
        var list = UiBuilder.Panel(card, "List", UiAnchor.Center, new Vector2(-200, -60), new Vector2(300, 200), Color.FromHex(0x000000, 0.3f), 10f, shadow: false);
        list.SceneObject.Attach<RectMask>();
        for (int i = 0; i < 5; i++)
        {
            UiBuilder.Panel(list, "Row" + i, UiAnchor.Top, new Vector2(0, -20 - (i * 60)), new Vector2(280, 50), Color.FromHex(0x60A0FF, 0.5f), 8f);
        }

        var bar = UiBuilder.ProgressBar(card, "Bar", new Vector2(700, 40), Color.FromHex(0xFFC040), 0.3f, UiAnchor.Bottom, new Vector2(0, 60));
        return new Screen { Title = title, Bar = bar };
    }

    private static int Difference(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        int worst = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var ca = Raylib.GetImageColor(a, x, y);
                var cb = Raylib.GetImageColor(b, x, y);
                worst = Math.Max(worst, Math.Max(Math.Abs(ca.R - cb.R), Math.Max(Math.Abs(ca.G - cb.G), Math.Abs(ca.B - cb.B))));
            }
        }

        return worst;
    }

    private static Raylib_cs.Image Frame(UiRenderer ui, bool cached)
    {
        ui.CacheEnabled = cached;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(40, 160, 90, 255));
        ui.Draw(W, H);
        var image = ScreenPicture.Grab();
        Raylib.EndDrawing();
        return image;
    }

    [NeedsDisplayTheory]
    [WindowOrder(0)]
    [InlineData(false)]
    [InlineData(true)]
    public void Cached_and_live_overlays_match_and_an_edit_shows_in_the_next_cached_frame(bool multisampled)
    {
        using var host = HostFixture.Create(out var log);
        host.Input.ScreenSize = (W, H);
        var screen = Build();
        TestWindow.Open(W, H, "ui cache test", multisampled ? ConfigFlags.Msaa4xHint : 0);
        try
        {
            int windowSamples = MultisampleTarget.CurrentSamples();
            Assert.True(multisampled == windowSamples > 1, $"the display gave the window {windowSamples} samples per pixel");

            // The game's font: raylib's built-in one is point-sampled, and its texel edges land on pixel centres,
            // where the window's and a texture's rasterisation may pick different texels.
            Tessaro.Game.Art.Fonts.GameFonts.Register();
            using var ui = new UiRenderer();
            ui.LoadFonts();
            host.Step();

            // The bar moves every frame, so it turns live from its second change; the runs around it are drawn live
            // once, drawn into their caches the next frame, and only copied from then on.
            var images = new List<Raylib_cs.Image>();
            for (int f = 0; f < 6; f++)
            {
                screen.Bar.FillAmount = 0.3f + (f * 0.01f);
                images.Add(Frame(ui, cached: true));
            }

            Assert.True(ui.CachedRunCount > 0);
            Assert.Equal(0, ui.CacheRedraws);
            Assert.Equal(Math.Max(1, windowSamples), ui.CacheSamples);
            images.Add(Frame(ui, cached: false));
            Assert.InRange(Difference(images[^2], images[^1]), 0, Rounding);

            // An edit in a cached run: the run is drawn again at once, and matches the live drawing.
            screen.Title.Text = "EDITED";
            Frame(ui, cached: true);
            images.Add(Frame(ui, cached: true));
            images.Add(Frame(ui, cached: false));
            Assert.InRange(Difference(images[^2], images[^1]), 0, Rounding);
            Assert.True(Difference(images[5], images[^2]) > 100, "the edit must show");

            foreach (var image in images)
            {
                Raylib.UnloadImage(image);
            }

            Assert.False(log.Contains(LogLevel.Warning, "single-sampled"));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [NeedsDisplayFact]
    [WindowOrder(1)]
    public void Without_multisampled_targets_the_caches_are_single_sampled_and_say_so_once()
    {
        using var host = HostFixture.Create(out var log);
        host.Input.ScreenSize = (W, H);
        var screen = Build();
        TestWindow.Open(W, H, "ui cache fallback test", ConfigFlags.Msaa4xHint);
        try
        {
            Tessaro.Game.Art.Fonts.GameFonts.Register();
            using var ui = new UiRenderer { AllowMultisample = false };
            ui.LoadFonts();
            host.Step();
            var images = new List<Raylib_cs.Image>();
            for (int f = 0; f < 4; f++)
            {
                images.Add(Frame(ui, cached: true));
            }

            // An edit and a new window size: runs and the scratch are made again, and the log is not repeated.
            screen.Title.Text = "EDITED";
            for (int f = 0; f < 3; f++)
            {
                images.Add(Frame(ui, cached: true));
            }

            for (int f = 0; f < 2; f++)
            {
                Raylib.BeginDrawing();
                ui.Draw(W - 20, H - 10);
                Raylib.EndDrawing();
            }

            Assert.True(ui.CachedRunCount > 0);
            Assert.Equal(1, ui.CacheSamples);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("single-sampled", StringComparison.Ordinal));
            Assert.True(Difference(images[3], images[^1]) > 100, "the edit must show");
            foreach (var image in images)
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
