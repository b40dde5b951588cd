using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes;

/// <summary>
/// The shared look of the start-up screens, made of UI shapes: the night-city backdrop, the title art and the
/// loading bar. Decorations never take the pointer, so they cannot cover a button.
/// </summary>
internal static class StartupArt
{
    /// <summary>Text colour on gold (buttons, ribbon).</summary>
    public static readonly Color OnGold = Color.FromHex(0x5A2E00);

    // Skyline blocks as (left, width, height) in fractions of the width and canvas units; fixed, so every run looks alike.
    private static readonly (float Left, float Width, float Height)[] Skyline =
    {
        (-0.01f, 0.07f, 250f), (0.055f, 0.05f, 380f), (0.1f, 0.08f, 300f), (0.175f, 0.045f, 460f),
        (0.215f, 0.075f, 340f), (0.285f, 0.06f, 240f), (0.34f, 0.05f, 420f), (0.385f, 0.085f, 290f),
        (0.465f, 0.055f, 360f), (0.515f, 0.07f, 260f), (0.58f, 0.045f, 500f), (0.62f, 0.08f, 330f),
        (0.695f, 0.06f, 410f), (0.75f, 0.05f, 270f), (0.795f, 0.075f, 390f), (0.865f, 0.055f, 300f),
        (0.915f, 0.05f, 440f), (0.96f, 0.06f, 280f),
    };

    /// <summary>The deep blue to violet backdrop with soft glows and a lit skyline along the bottom.</summary>
    public static Image Backdrop(Component parent, string name = "Background")
    {
        var back = UiBuilder.Backdrop(parent, name, UiTheme.Night);
        back.GradientBottom = UiTheme.VioletDark;
        back.RaycastTarget = false;
        Glow(back, "GlowLeft", new Vector2(-620f, 300f), 900f, UiTheme.Violet, 0.22f);
        Glow(back, "GlowRight", new Vector2(700f, -120f), 800f, UiTheme.SkyBlue, 0.12f);
        Glow(back, "GlowCentre", new Vector2(0f, 180f), 1100f, UiTheme.VioletLight, 0.1f);
        Stars(back);
        City(back);
        return back;
    }

    /// <summary>"TESSARO" over a gold-rimmed violet "STREETS" ribbon, with coins and speed streaks.</summary>
    public static LayoutRect Title(Component parent, UiAnchor anchor, Vector2 position, float scale = 1f)
    {
        var title = UiBuilder.Container(parent, "Title", anchor, position, new Vector2(1200f, 440f));
        title.Transform.LocalScale = new Vector3(scale, scale, 1f);

        // Speed streaks on both sides of the name.
        for (int i = 0; i < 3; i++)
        {
            float y = 150f - (i * 34f);
            float w = 150f - (i * 40f);
            Bar(title, "StreakL" + i, UiAnchor.Center, new Vector2(-560f + (i * 20f), y - 40f), new Vector2(w, 14f), UiTheme.SkyBlue.WithAlpha(0.55f - (i * 0.12f)));
            Bar(title, "StreakR" + i, UiAnchor.Center, new Vector2(560f - (i * 20f), y - 40f), new Vector2(w, 14f), UiTheme.SkyBlue.WithAlpha(0.55f - (i * 0.12f)));
        }

        var name = UiBuilder.Text(title, "Name", "TESSARO", 190f, UiTheme.White, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -10f), new Vector2(1100f, 230f));
        name.OutlineColor = UiTheme.VioletDark;
        name.OutlineWidth = 8f;
        name.ShadowColor = new Color(0.01f, 0.0f, 0.08f, 0.7f);
        name.ShadowOffset = new Vector2(0f, -14f);
        name.RaycastTarget = false;

        var ribbon = UiBuilder.Panel(title, "Ribbon", UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(700f, 140f), UiTheme.Violet, 30f);
        ribbon.GradientBottom = UiTheme.VioletDark;
        ribbon.Outline = 6f;
        ribbon.OutlineColor = UiTheme.Gold;
        ribbon.RaycastTarget = false;
        ribbon.LayoutRect.Rotation = 3f;
        var streets = UiBuilder.Text(ribbon, "Streets", "STREETS", 112f, UiTheme.GoldLight);
        streets.OutlineColor = OnGold;
        streets.OutlineWidth = 5f;
        streets.RaycastTarget = false;

        Coin(title, "CoinLeft", new Vector2(-420f, -95f), 96f);
        Coin(title, "CoinRight", new Vector2(425f, -80f), 78f);
        Sparkle(title, "SparkleA", new Vector2(-500f, 0f), 34f);
        Sparkle(title, "SparkleB", new Vector2(505f, 40f), 26f);
        Sparkle(title, "SparkleC", new Vector2(340f, 190f), 22f);
        return title;
    }

    /// <summary>
    /// The bar block: "LOADING" and the percentage over a gold bar. Fills <paramref name="panel"/>'s bar and text;
    /// returns the block's root.
    /// </summary>
    public static LayoutRect LoadingBar(Component parent, LoadingPanel panel, UiAnchor anchor, Vector2 position, float width = 1000f)
    {
        var root = UiBuilder.Container(parent, "Bar", anchor, position, new Vector2(width, 120f));

        // A dark plate keeps the bar readable over the lit skyline.
        var plate = UiBuilder.Panel(root, "Plate", UiAnchor.Stretch, Vector2.Zero, new Vector2(64f, 44f), UiTheme.Night.WithAlpha(0.72f), 36f);
        plate.ShadowSoftness = 30f;
        plate.RaycastTarget = false;
        var caption = UiBuilder.Text(root, "Caption", "LOADING", UiTheme.SmallSize, UiTheme.TextDim, TextAlign.Left, UiAnchor.TopLeft, new Vector2(12f, 0f), new Vector2(400f, 50f));
        caption.RaycastTarget = false;
        var percent = UiBuilder.Text(root, "Percent", "0%", 44f, UiTheme.GoldLight, TextAlign.Right, UiAnchor.TopRight, new Vector2(-12f, 4f), new Vector2(240f, 58f));
        percent.RaycastTarget = false;
        var fill = UiBuilder.ProgressBar(root, "Track", new Vector2(width, 46f), UiTheme.Gold, 0f, UiAnchor.Bottom, Vector2.Zero);
        var track = fill.SceneObject.Transform.Parent!.SceneObject.Get<Image>()!;
        track.Shadow = true;
        track.ShadowOffset = new Vector2(0f, -6f);
        track.ShadowSoftness = 14f;
        panel.LoadingFiller = fill;
        panel.LoadingProgressTxt = percent;
        return root;
    }

    /// <summary>
    /// A full-screen loading screen (backdrop, title, bar) on its own top canvas, hidden until a switch shows it;
    /// it takes the pointer, so nothing behind it can be pressed during a switch.
    /// </summary>
    public static LoadingPanel LoadingScreen(string canvasName, float loadingTime)
    {
        var panel = new LoadingPanel { LoadingTime = loadingTime };
        var canvas = UiBuilder.CreateCanvas(canvasName, sortOrder: 100);
        var root = UiBuilder.Container(canvas, "Loading");
        var back = Backdrop(root);
        back.RaycastTarget = true;
        Title(root, UiAnchor.Center, new Vector2(0f, 120f), 0.85f);
        var bar = LoadingBar(root, panel, UiAnchor.Bottom, new Vector2(0f, 150f));
        root.SceneObject.Attach<LoadingBarYield>().bar = bar.SceneObject;
        root.SceneObject.SetActive(false);
        panel.LoadingParent = root.SceneObject;
        return panel;
    }

    /// <summary>A gold coin that does not take the pointer.</summary>
    public static Image Coin(Component parent, string name, Vector2 position, float size, UiAnchor anchor = UiAnchor.Center)
    {
        var coin = GameUi.Coin(parent, name, size, anchor, position);
        coin.RaycastTarget = false;
        return coin;
    }

    private static void Glow(Component parent, string name, Vector2 position, float size, Color color, float alpha)
    {
        // Two nested discs fade the edge out (few, since large translucent shapes cost fill rate).
        var outer = UiBuilder.Icon(parent, name, null, new Vector2(size, size), color.WithAlpha(alpha * 0.45f), UiAnchor.Center, position);
        UiBuilder.Icon(outer, "Core", null, new Vector2(size * 0.6f, size * 0.6f), color.WithAlpha(alpha * 0.7f));
    }

    private static void Stars(Component parent)
    {
        var sky = UiBuilder.Container(parent, "Stars");
        for (int i = 0; i < 28; i++)
        {
            // A fixed scatter from a small integer hash: no random source needed for decoration.
            uint h = (uint)(i * 2654435761u);
            float x = ((h >> 8) & 1023) / 1023f;
            float y = 0.45f + ((((h >> 18) & 511) / 511f) * 0.52f);
            float s = 4f + ((h >> 3) & 7);
            var star = UiBuilder.Icon(sky, "Star" + i, null, new Vector2(s, s), Color.White.WithAlpha(0.35f + (((h >> 12) & 3) * 0.15f)));
            star.LayoutRect.SetAnchors(new Vector2(x, y), new Vector2(x, y));
            star.LayoutRect.AnchoredPosition = Vector2.Zero;
        }
    }

    private static void City(Component parent)
    {
        var city = UiBuilder.Container(parent, "Skyline", UiAnchor.StretchBottom, Vector2.Zero, new Vector2(0f, 520f));
        for (int i = 0; i < Skyline.Length; i++)
        {
            var (left, width, height) = Skyline[i];
            var shade = Color.Lerp(UiTheme.DeepBlue, UiTheme.Night, 0.35f + ((i % 3) * 0.2f));
            var block = UiBuilder.Panel(city, "Block" + i, UiAnchor.BottomLeft, Vector2.Zero, new Vector2(0f, height), shade, 10f, shadow: false);
            block.LayoutRect.SetAnchors(new Vector2(left, 0f), new Vector2(left + width, 0f));
            block.LayoutRect.Pivot = new Vector2(0.5f, 0f);
            block.LayoutRect.AnchoredPosition = new Vector2(0f, -10f);
            block.GradientBottom = UiTheme.Night;
            block.RaycastTarget = false;
            Windows(block, i, height);
        }

        // The street glow in front of the blocks.
        var street = UiBuilder.Backdrop(city, "Street", UiTheme.Night.WithAlpha(0.0f));
        street.LayoutRect.Place(UiAnchor.StretchBottom, Vector2.Zero, new Vector2(0f, 70f));
        street.Color = UiTheme.Violet.WithAlpha(0.35f);
        street.GradientBottom = UiTheme.Night;
        street.RaycastTarget = false;
    }

    private static void Windows(Component block, int index, float height)
    {
        int rows = Math.Max(2, (int)((height - 60f) / 62f));
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                // About half the windows are lit, in a fixed pattern.
                if (((index * 7) + (r * 3) + (c * 5)) % 4 == 0)
                {
                    continue;
                }

                float x = 0.22f + (c * 0.28f);
                bool warm = ((index + r + c) % 3) != 0;
                var w = UiBuilder.Icon(block, "W" + r + "_" + c, null, new Vector2(22f, 28f), (warm ? UiTheme.GoldLight : UiTheme.SkyBlue).WithAlpha(0.55f));
                w.CornerRadius = 4f;
                w.LayoutRect.SetAnchors(new Vector2(x, 1f), new Vector2(x, 1f));
                w.LayoutRect.AnchoredPosition = new Vector2(0f, -45f - (r * 62f));
            }
        }
    }

    private static void Bar(Component parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Color color)
    {
        var bar = UiBuilder.Panel(parent, name, anchor, position, size, color, size.Y * 0.5f, shadow: false);
        bar.RaycastTarget = false;
    }

    private static void Sparkle(Component parent, string name, Vector2 position, float size)
    {
        var s = UiBuilder.Panel(parent, name, UiAnchor.Center, position, new Vector2(size, size), UiTheme.GoldLight, size * 0.18f, shadow: false);
        s.LayoutRect.Rotation = 45f;
        s.RaycastTarget = false;
        var core = UiBuilder.Icon(s, "Core", null, new Vector2(size * 0.4f, size * 0.4f), Color.White);
        core.RaycastTarget = false;
    }
}
