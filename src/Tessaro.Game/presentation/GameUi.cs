using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Presentation;

/// <summary>The game's own widgets on top of the engine's UI builder: the gold call-to-action button and the coin.</summary>
public static class GameUi
{
    /// <summary>A gold button for the main call to action ("PLAY", "CLAIM").</summary>
    public static Button GoldButton(Component parent, string name, string label, Vector2 size, UiAnchor anchor = UiAnchor.Center, Vector2 position = default)
    {
        var b = UiBuilder.Button(parent, name, label, size, UiTheme.Gold, UiTheme.White, anchor, position, UiTheme.ButtonTextSize * 1.15f);
        var text = b.SceneObject.Transform.Find("Label")!.SceneObject.Get<Label>()!;
        text.OutlineColor = Color.FromHex(0x8A4B00);
        text.OutlineWidth = 4f;
        return b;
    }

    /// <summary>A gold coin: a round gold face with a darker rim and a shine.</summary>
    public static Image Coin(Component parent, string name, float size, UiAnchor anchor = UiAnchor.Center, Vector2 position = default)
    {
        var rim = UiBuilder.Icon(parent, name, null, new Vector2(size, size), UiTheme.GoldDark, anchor, position);
        rim.Shadow = true;
        rim.ShadowOffset = new Vector2(0f, -size * 0.06f);
        rim.ShadowSoftness = size * 0.15f;
        var face = UiBuilder.Icon(rim, "Face", null, new Vector2(size * 0.78f, size * 0.78f), UiTheme.Gold);
        face.GradientBottom = UiTheme.GoldDark.Shade(0.2f);
        face.Color = UiTheme.GoldLight;
        var shine = UiBuilder.Icon(face, "Shine", null, new Vector2(size * 0.22f, size * 0.22f), Color.White.WithAlpha(0.75f), UiAnchor.Center, new Vector2(-size * 0.14f, size * 0.14f));
        _ = shine;
        return rim;
    }
}
