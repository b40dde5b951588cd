using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes;

/// <summary>
/// The menu panels' shared pieces: the panel frame (heading, back button, a body that keeps clear of the
/// banner), cards, lock and tick icons, small coin and video badges. Decorations never take the pointer.
/// </summary>
internal static class MenuArt
{
    /// <summary>Room kept clear at the top for the adaptive banner.</summary>
    public const float BannerClearance = 140f;

    /// <summary>The top band under the banner: back button, heading, coin counter.</summary>
    public const float HeaderHeight = 130f;

    public static readonly Color CardTop = Color.FromHex(0x26398A);
    public static readonly Color CardBottom = Color.FromHex(0x3B1F8C);

    /// <summary>A full-screen panel root (inactive), its heading and a body rect below the header.</summary>
    public static (LayoutRect Root, LayoutRect Body) Panel(Component canvas, string name, string heading)
    {
        var root = UiBuilder.Container(canvas, name);
        if (heading.Length > 0)
        {
            var text = UiBuilder.Text(root, "Heading", heading, UiTheme.HeadingSize + 6f, UiTheme.White, TextAlign.Center, UiAnchor.Top,
                new Vector2(0f, -BannerClearance - 20f), new Vector2(760f, 96f));
            text.AutoSize = true;
            text.MinFontSize = 36f;
            text.OutlineColor = UiTheme.VioletDark;
            text.OutlineWidth = 5f;
            text.RaycastTarget = false;
        }

        var body = UiBuilder.Container(root, "Body");
        body.Stretch(40f, 40f, 36f, BannerClearance + HeaderHeight);
        return (root, body);
    }

    /// <summary>The back button in the header's left corner.</summary>
    public static Button Back(LayoutRect root, string label = "BACK")
    {
        var b = UiBuilder.Button(root, "Back", label, new Vector2(230f, 100f), UiTheme.Violet, UiTheme.White, UiAnchor.TopLeft,
            new Vector2(48f, -BannerClearance - 18f), 40f);
        MenuSounds.WithClick(b);
        Arrow(b, "Arrow", new Vector2(-78f, 0f), 26f, pointsRight: false);
        b.SceneObject.GetInChildren<Label>()!.LayoutRect.Stretch(56f, 14f, 6f, 6f);
        return b;
    }

    /// <summary>A rounded card with the deep blue to violet gradient and a light rim.</summary>
    public static Image Card(Component parent, string name, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var card = UiBuilder.Panel(parent, name, anchor, position, size, CardTop);
        card.GradientBottom = CardBottom;
        card.Outline = 4f;
        card.OutlineColor = UiTheme.VioletLight.WithAlpha(0.55f);
        card.RaycastTarget = false;
        return card;
    }

    /// <summary>A plain label that does not take the pointer.</summary>
    public static Label Label(Component parent, string name, string text, float size, Color color, TextAlign align, UiAnchor anchor, Vector2 position, Vector2 rectSize)
    {
        var l = UiBuilder.Text(parent, name, text, size, color, align, anchor, position, rectSize);
        l.RaycastTarget = false;
        l.AutoSize = true;
        l.MinFontSize = size * 0.55f;
        return l;
    }

    /// <summary>A padlock: a gold body with a keyhole under a steel shackle.</summary>
    public static LayoutRect Lock(Component parent, string name, float size, UiAnchor anchor = UiAnchor.Center, Vector2 position = default)
    {
        var root = UiBuilder.Container(parent, name, anchor, position, new Vector2(size, size));
        var shackle = UiBuilder.Panel(root, "Shackle", UiAnchor.Center, new Vector2(0f, size * 0.2f), new Vector2(size * 0.56f, size * 0.62f), Color.Clear, size * 0.28f, shadow: false);
        shackle.Outline = size * 0.11f;
        shackle.OutlineColor = Color.FromHex(0xC9CFE8);
        shackle.RaycastTarget = false;
        var body = UiBuilder.Panel(root, "Body", UiAnchor.Center, new Vector2(0f, -size * 0.17f), new Vector2(size * 0.82f, size * 0.6f), UiTheme.Gold, size * 0.12f);
        body.GradientBottom = UiTheme.GoldDark;
        body.RaycastTarget = false;
        UiBuilder.Icon(body, "Keyhole", null, new Vector2(size * 0.16f, size * 0.16f), StartupArt.OnGold, UiAnchor.Center, new Vector2(0f, size * 0.04f));
        var slot = UiBuilder.Panel(body, "Slot", UiAnchor.Center, new Vector2(0f, -size * 0.08f), new Vector2(size * 0.07f, size * 0.18f), StartupArt.OnGold, size * 0.03f, shadow: false);
        slot.RaycastTarget = false;
        return root;
    }

    /// <summary>A green disc with a white tick.</summary>
    public static Image Tick(Component parent, string name, float size, UiAnchor anchor = UiAnchor.Center, Vector2 position = default)
    {
        var disc = UiBuilder.Icon(parent, name, null, new Vector2(size, size), UiTheme.Success, anchor, position);
        disc.GradientBottom = UiTheme.SuccessDark;
        disc.Shadow = true;
        disc.Outline = size * 0.06f;
        disc.OutlineColor = UiTheme.White.WithAlpha(0.9f);
        var shortArm = UiBuilder.Panel(disc, "Short", UiAnchor.Center, new Vector2(-size * 0.13f, -size * 0.05f), new Vector2(size * 0.14f, size * 0.34f), UiTheme.White, size * 0.07f, shadow: false);
        shortArm.LayoutRect.Rotation = 40f;
        shortArm.RaycastTarget = false;
        var longArm = UiBuilder.Panel(disc, "Long", UiAnchor.Center, new Vector2(size * 0.08f, size * 0.03f), new Vector2(size * 0.14f, size * 0.58f), UiTheme.White, size * 0.07f, shadow: false);
        longArm.LayoutRect.Rotation = -38f;
        longArm.RaycastTarget = false;
        return disc;
    }

    /// <summary>A triangle-ish arrow made of two rounded bars.</summary>
    public static LayoutRect Arrow(Component parent, string name, Vector2 position, float size, bool pointsRight)
    {
        var root = UiBuilder.Container(parent, name, UiAnchor.Center, position, new Vector2(size, size));
        float s = pointsRight ? 1f : -1f;
        var upper = UiBuilder.Panel(root, "Upper", UiAnchor.Center, new Vector2(0f, size * 0.22f), new Vector2(size * 0.22f, size * 0.72f), UiTheme.White, size * 0.11f, shadow: false);
        upper.LayoutRect.Rotation = 45f * s;
        upper.RaycastTarget = false;
        var lower = UiBuilder.Panel(root, "Lower", UiAnchor.Center, new Vector2(0f, -size * 0.22f), new Vector2(size * 0.22f, size * 0.72f), UiTheme.White, size * 0.11f, shadow: false);
        lower.LayoutRect.Rotation = -45f * s;
        lower.RaycastTarget = false;
        return root;
    }

    /// <summary>A small "play" badge: a white disc with a violet triangle (three bars), for video buttons.</summary>
    public static Image VideoBadge(Component parent, string name, float size, UiAnchor anchor, Vector2 position)
    {
        var disc = UiBuilder.Icon(parent, name, null, new Vector2(size, size), UiTheme.White, anchor, position);
        disc.Shadow = true;
        var arrow = Arrow(disc, "Play", new Vector2(size * 0.04f, 0f), size * 0.5f, pointsRight: true);
        foreach (var img in arrow.SceneObject.GetAllInChildren<Image>())
        {
            img.Color = UiTheme.Violet;
        }

        return disc;
    }

    /// <summary>A dim veil over a card (for locked choices).</summary>
    public static Image Veil(Component parent, string name, float radius)
    {
        var veil = UiBuilder.Backdrop(parent, name, UiTheme.Night.WithAlpha(0.55f));
        veil.CornerRadius = radius;
        veil.RaycastTarget = false;
        return veil;
    }
}
