using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Presentation;

/// <summary>The game's palette and sizes, so every screen matches: deep blue and violet panels, gold accents.</summary>
public static class UiTheme
{
    /// <summary>Near-black navy (#0B1033): wells, backdrops and dark text on gold.</summary>
    public static readonly Color Night = Color.FromHex(0x0B1033);
    /// <summary>Deep blue (#1B2A6B): panel and row backgrounds.</summary>
    public static readonly Color DeepBlue = Color.FromHex(0x1B2A6B);
    /// <summary>Bright blue (#2F56D9): secondary buttons and fills.</summary>
    public static readonly Color Blue = Color.FromHex(0x2F56D9);
    /// <summary>Sky blue (#4FA3FF): highlights, bars and links.</summary>
    public static readonly Color SkyBlue = Color.FromHex(0x4FA3FF);
    /// <summary>Violet (#6A3FD8): the default button face.</summary>
    public static readonly Color Violet = Color.FromHex(0x6A3FD8);
    /// <summary>Light violet (#9B6BFF): outlines and toggle rims.</summary>
    public static readonly Color VioletLight = Color.FromHex(0x9B6BFF);
    /// <summary>Dark violet (#3B1F8C): the shaded side of violet buttons and panels.</summary>
    public static readonly Color VioletDark = Color.FromHex(0x3B1F8C);
    /// <summary>Gold (#FFC531): the accent, coins and the main call to action.</summary>
    public static readonly Color Gold = Color.FromHex(0xFFC531);
    /// <summary>Light gold (#FFE27A): gold highlights and the selection frame.</summary>
    public static readonly Color GoldLight = Color.FromHex(0xFFE27A);
    /// <summary>Dark gold (#D98B0B): the shaded side of gold buttons.</summary>
    public static readonly Color GoldDark = Color.FromHex(0xD98B0B);
    /// <summary>Plain white text.</summary>
    public static readonly Color White = Color.White;
    /// <summary>Pale blue-grey (#B9C3F0): secondary text.</summary>
    public static readonly Color TextDim = Color.FromHex(0xB9C3F0);
    /// <summary>Green (#2ECC71): done, claimed and switched on.</summary>
    public static readonly Color Success = Color.FromHex(0x2ECC71);
    /// <summary>Dark green (#1E9E52): the shaded side of green.</summary>
    public static readonly Color SuccessDark = Color.FromHex(0x1E9E52);
    /// <summary>Red (#FF4D5E): warnings, health and destructive buttons.</summary>
    public static readonly Color Danger = Color.FromHex(0xFF4D5E);
    /// <summary>Dark red (#C72639): the shaded side of red.</summary>
    public static readonly Color DangerDark = Color.FromHex(0xC72639);
    /// <summary>Slate (#5A6180): locked items and unusable buttons.</summary>
    public static readonly Color Locked = Color.FromHex(0x5A6180);
    /// <summary>Half-transparent navy for drop shadows under text and panels.</summary>
    public static readonly Color Shadow = new(0.02f, 0.02f, 0.1f, 0.5f);
    /// <summary>Mostly opaque navy for the outline around text.</summary>
    public static readonly Color TextOutline = new(0.05f, 0.04f, 0.2f, 0.85f);

    /// <summary>Panel background: deep blue, a little translucent.</summary>
    public static readonly Color Panel = Color.FromHex(0x1B2A6B, 0.96f);

    /// <summary>Corner radius of panels, in canvas units.</summary>
    public const float CornerRadius = 28f;
    /// <summary>Corner radius of buttons, in canvas units.</summary>
    public const float ButtonRadius = 24f;
    /// <summary>Text size of screen titles, in canvas units.</summary>
    public const float TitleSize = 84f;
    /// <summary>Text size of panel headings, in canvas units.</summary>
    public const float HeadingSize = 56f;
    /// <summary>Text size of body text, in canvas units.</summary>
    public const float BodySize = 38f;
    /// <summary>Text size on buttons, in canvas units.</summary>
    public const float ButtonTextSize = 46f;
    /// <summary>Text size of small print and hints, in canvas units.</summary>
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
