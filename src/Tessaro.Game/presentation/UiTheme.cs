/*
 * Holds the shared colours, corner radii, text sizes and button size as static values, so a screen
 * can read them without creating anything first. Style repackages part of the palette in the form
 * the UI builder takes, while code such as GameUi reads single values directly. C# runs static
 * field initialisers in the order they are written, so Style has to stay below the colours it
 * copies; placed above them, it would pick up unset values.
 */
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Presentation;

/// <summary>The game's palette and sizes, so every screen matches: deep blue and violet panels, gold accents.</summary>
public static class UiTheme
{
    public static readonly Color Night = Color.FromHex(0x0B1033);
    public static readonly Color DeepBlue = Color.FromHex(0x1B2A6B);
    public static readonly Color Blue = Color.FromHex(0x2F56D9);
    public static readonly Color SkyBlue = Color.FromHex(0x4FA3FF);
    public static readonly Color Violet = Color.FromHex(0x6A3FD8);
    public static readonly Color VioletLight = Color.FromHex(0x9B6BFF);
    public static readonly Color VioletDark = Color.FromHex(0x3B1F8C);
    public static readonly Color Gold = Color.FromHex(0xFFC531);
    public static readonly Color GoldLight = Color.FromHex(0xFFE27A);
    public static readonly Color GoldDark = Color.FromHex(0xD98B0B);
    public static readonly Color White = Color.White;
    public static readonly Color TextDim = Color.FromHex(0xB9C3F0);
    public static readonly Color Success = Color.FromHex(0x2ECC71);
    public static readonly Color SuccessDark = Color.FromHex(0x1E9E52);
    public static readonly Color Danger = Color.FromHex(0xFF4D5E);
    public static readonly Color DangerDark = Color.FromHex(0xC72639);
    public static readonly Color Locked = Color.FromHex(0x5A6180);
    /// <summary>
    /// Given as channel fractions instead of hex, with the last one, 0.5, as the alpha. Style hands
    /// it on as TextShadow.
    /// </summary>
    public static readonly Color Shadow = new(0.02f, 0.02f, 0.1f, 0.5f);
    public static readonly Color TextOutline = new(0.05f, 0.04f, 0.2f, 0.85f);

    /// <summary>Panel background: deep blue, a little translucent.</summary>
    public static readonly Color Panel = Color.FromHex(0x1B2A6B, 0.96f);

    /// <summary>
    /// These sizes are compile-time constants, so unlike the colours they may stand before or after
    /// Style.
    /// </summary>
    public const float CornerRadius = 28f;
    public const float ButtonRadius = 24f;
    public const float TitleSize = 84f;
    public const float HeadingSize = 56f;
    public const float BodySize = 38f;
    /// <summary>
    /// GoldButton multiplies this by 1.15, giving 46 × 1.15 = 52.9, so a change here also resizes
    /// the gold buttons.
    /// </summary>
    public const float ButtonTextSize = 46f;
    public const float SmallSize = 30f;

    /// <summary>Default size of a main-menu button in canvas units.</summary>
    public static readonly System.Numerics.Vector2 ButtonSize = new(440f, 124f);

    /// <summary>The palette as the UI builder's default look; installed by the game's set-up.</summary>
    public static readonly UiStyle Style = new()
    {
        ButtonFace = Violet,
        Text = White,
        TextOutline = TextOutline,
        TextShadow = Shadow,
        Well = Night,
        Accent = Gold,
        ToggleOutline = VioletLight,
        Check = Success,
        CheckDark = SuccessDark,
        CornerRadius = CornerRadius,
        ButtonRadius = ButtonRadius,
        ButtonTextSize = ButtonTextSize,
        BodySize = BodySize,
    };
}
