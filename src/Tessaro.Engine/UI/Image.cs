using Tessaro.Engine.Rendering;
using System.Numerics;

namespace Tessaro.Engine.UI;

/// <summary>
/// A coloured rect: a sprite, or without one a generated panel with rounded corners, an optional vertical
/// gradient, a soft drop shadow and an outline. Filled images draw only <see cref="FillAmount"/> of it.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private float cornerRadius;

    /// <summary>The picture drawn in the rect; null draws a generated panel in the colour instead.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whether the image is stretched, nine-sliced or partly filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How a filled image grows: across, up, or as a pie sweep.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Which edge or point a filled image grows from.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1, clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Rounded corners of a generated panel, in canvas units (capped at half the short side when drawn).</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>A soft drop shadow under the panel.</summary>
    public bool Shadow { get; set; }

    /// <summary>Colour of the drop shadow drawn when <see cref="Shadow"/> is on.</summary>
    public Color ShadowColor { get; set; } = new(0.02f, 0.02f, 0.12f, 0.45f);

    /// <summary>Shadow offset in canvas units (y up: negative drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -8f);

    /// <summary>How far the shadow spreads and fades, in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 18f;

    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float Outline { get; set; }

    /// <summary>Colour of the outline drawn when <see cref="Outline"/> is above 0.</summary>
    public Color OutlineColor { get; set; } = new(1f, 1f, 1f, 0.35f);

    /// <summary>Keeps the sprite's aspect ratio inside the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>When set, the panel fades from <see cref="Graphic.Color"/> at the top to this colour at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>The drawn rect in window pixels after <see cref="PreserveAspect"/>.</summary>
    public UiRect GetDrawScreenRect()
    {
        var r = LayoutRect.ScreenRect;
        if (!PreserveAspect || Sprite is null || r.Width <= 0f || r.Height <= 0f)
        {
            return r;
        }

        float aspect = Sprite.Width / (float)Sprite.Height;
        float w = r.Width, h = r.Height;
        if (w / h > aspect)
        {
            w = h * aspect;
        }
        else
        {
            h = w / aspect;
        }

        return new UiRect(r.X + ((r.Width - w) * 0.5f), r.Y + ((r.Height - h) * 0.5f), w, h);
    }
}
